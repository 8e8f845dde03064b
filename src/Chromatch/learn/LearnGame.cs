using Chromatch.Platform;

namespace Chromatch.Learn;

/// <summary>Marks the store's "IsNewGame" key, where a device already has it, as no longer new.</summary>
public class LearnGame : Behaviour
{
    public const string IsNewGameKey = "IsNewGame";

    /// <summary>Declared; not used.</summary>
    public bool NewGame;

    /// <summary>Declared; not used.</summary>
    public string IsNewGame = string.Empty;

    protected internal override void OnStart()
    {
        if (!Game.Store.HasKey(IsNewGameKey))
        {
            return;
        }

        Game.Store.SetString(IsNewGameKey, "No");
        Game.Log.Write(Game.Store.GetString(IsNewGameKey));
    }
}
