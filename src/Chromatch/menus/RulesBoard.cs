/*
 * Shows and hides three rules panels through paired button handlers that share ClickThen. The
 * panels are independent: opening one does not hide another.
 */
using Chromatch.Persistence;
using Chromatch.Platform;

namespace Chromatch.Menus;

/// <summary>The rules panel with its three pages: general, endless mode and levels mode.</summary>
public class RulesBoard : Behaviour
{
    public Panel GeneralPanel = null!;
    public Panel EndlessModePanel = null!;
    public Panel LevelsModePanel = null!;
    public SoundSource Click = null!;

    public void OpenGeneralPanel() => ClickThen(GeneralPanel.Show);

    public void CloseGeneralPanel() => ClickThen(GeneralPanel.Hide);

    public void OpenEndlessModePanel() => ClickThen(EndlessModePanel.Show);

    public void CloseEndlessModePanel() => ClickThen(EndlessModePanel.Hide);

    public void OpenLevelsModePanel() => ClickThen(LevelsModePanel.Show);

    public void CloseLevelsModePanel() => ClickThen(LevelsModePanel.Hide);

    /// <summary>
    /// The panel's method is bound when a handler runs, so the panel fields must be assigned before
    /// the first press.
    /// </summary>
    private void ClickThen(Action then)
    {
        StoredSwitches.PlayEffect(Click);
        then();
    }
}
