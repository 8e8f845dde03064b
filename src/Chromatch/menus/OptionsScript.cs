using Chromatch.Persistence;
using Chromatch.Platform;

namespace Chromatch.Menus;

/// <summary>The options page, reached from the settings screen: opens and closes it with a click.</summary>
public sealed class OptionsScript : Behaviour
{
    public Panel OptionsPanel = null!;
    public SoundSource Click = null!;

    public void OpenOptionsPanel() => ClickThen(OptionsPanel.Show);

    public void CloseOptionsPanel() => ClickThen(OptionsPanel.Hide);

    private void ClickThen(Action then)
    {
        StoredSwitches.PlayEffect(Click);
        then();
    }
}
