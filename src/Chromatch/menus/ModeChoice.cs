using Chromatch.Platform;

namespace Chromatch.Menus;

/// <summary>What the menu's play and back buttons reveal besides their click: the choice of modes.</summary>
public class ModeChoice : Behaviour
{
    public MainMenuScript MMS = null!;
    public Panel ModesPanel = null!;

    public void OpenModes()
    {
        MMS.PlayButton();
        ModesPanel.Show();
    }

    public void CloseModes()
    {
        MMS.GoBack();
        ModesPanel.Hide();
    }
}
