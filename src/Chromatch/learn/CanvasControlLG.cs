using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Scenes;

namespace Chromatch.Learn;

/// <summary>The learn scene's way back to the main menu (which sets time going again).</summary>
public class CanvasControlLG : Behaviour
{
    public SoundSource Click = null!;

    public void OpenMainMenu()
    {
        StoredSwitches.PlayEffect(Click);
        Game.LoadScene(GameScenes.MainMenu);
    }
}
