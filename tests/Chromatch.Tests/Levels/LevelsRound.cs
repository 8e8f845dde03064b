using Chromatch.Energy;
using Chromatch.Levels;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Services;
using Chromatch.Tests.Endless;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Levels;

/// <summary>The real levels scene in a headless game, played as a player would: taps on cells and buttons.</summary>
public sealed class LevelsRound : IDisposable
{
    /// <param name="level">The stored level before the scene loads; null leaves the highest-level file missing.</param>
    public LevelsRound(int? level = 1, int energies = 15, bool adsLoad = true, IRandomSource? random = null, Action<TestGame>? arrange = null, DateTimeOffset? now = null, string? dataFolder = null)
    {
        // The main menu is another scene's business: a stand-in shows that the round went there.
        Host = new TestGame(GameScenes.Catalogue().Add(GameScenes.MainMenu, _ => { }), now: now, random: random, dataFolder: dataFolder);
        Host.Ads.LoadsSucceed = adsLoad;
        Stored.WriteEnergies(Host, energies);
        if (level is { } stored)
        {
            Stored.WriteHighestLevel(Host, 0, stored);
        }

        arrange?.Invoke(Host);
        Host.Load(GameScenes.Levels);
        Field = new FieldPlay(Host, () => Manager.Positions, () => Manager.PositionsBallSpawn, () => Manager.CheckBallSpawn);
    }

    public TestGame Host { get; }

    public Game Game => Host.Game;

    public FieldPlay Field { get; }

    public LevelsCheck Check => Host.Find<LevelsCheck>();

    public LevelsModeGameManager Manager => Host.Find<LevelsModeGameManager>();

    public TimeBarLM Timer => Host.Find<TimeBarLM>();

    public TimeManagerLM Pace => Host.Find<TimeManagerLM>();

    public CheckBallPanelLM Panel => Host.Find<CheckBallPanelLM>();

    public CanvasControlLM Overlays => Host.Find<CanvasControlLM>();

    public ChargingLM Clock => Host.Find<ChargingLM>();

    public GoogleADs Ads => Host.Find<GoogleADs>();

    public int StoredEnergies => Stored.Energies(Host) ?? throw new InvalidOperationException("There is no energy file.");

    public PlayerData? HighestLevelFile => Stored.HighestLevel(Host);

    public void Ticks(int count) => Host.Ticks(count);

    /// <summary>Runs until safe mode has ended (the first second and one tick).</summary>
    public void PastSafeStart() => Ticks(Math.Max(0, 52 - (int)Manager.SafeSeconds));

    public void PressButton(string operation) => Host.PressButton(operation);

    /// <summary>Taps right balls until the score has risen by <paramref name="points"/>.</summary>
    public void Score(int points)
    {
        var target = Manager.LevelsModeCurrentScore + points;
        for (var guard = 0; Manager.LevelsModeCurrentScore < target; guard++)
        {
            Assert.True(guard < 100, "The field offered no right ball.");
            Assert.False(Overlays.IsGameOver || Overlays.SaveMePanel.ActiveSelf, "The round ended while scoring.");
            Field.TapRight();
        }
    }

    public void Dispose() => Host.Dispose();
}
