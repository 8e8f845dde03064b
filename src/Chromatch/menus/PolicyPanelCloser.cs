using Chromatch.Persistence;
using Chromatch.Platform;

namespace Chromatch.Menus;

/// <summary>The close control of the studio's policy panel.</summary>
public class PolicyPanelCloser : Behaviour
{
    public Panel Panel = null!;
    public SoundSource Click = null!;

    public void ClosePolicyPanel()
    {
        StoredSwitches.PlayEffect(Click);
        Panel.Hide();
    }
}
