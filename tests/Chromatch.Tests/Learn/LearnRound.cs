using Chromatch.Learn;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Tests.Endless;
using Chromatch.Tests.Host;
using Chromatch.Tests.Levels;

namespace Chromatch.Tests.Learn;

/// <summary>The real learn scene in a headless game, walked through as a player would: the next button, taps on cells.</summary>
public sealed class LearnRound : IDisposable
{
    public LearnRound(Action<TestGame>? arrange = null, string? dataFolder = null)
    {
        Host = new TestGame(GameScenes.Catalogue().Add(GameScenes.MainMenu, _ => { }), dataFolder: dataFolder);
        Stored.WriteEnergies(Host, 7);
        arrange?.Invoke(Host);
        Host.Load(GameScenes.Learn);
        Field = new FieldPlay(Host, () => Manager.Positions, () => Manager.PositionsBallSpawn, () => Manager.CheckBallSpawn);
    }

    public TestGame Host { get; }

    public Game Game => Host.Game;

    public FieldPlay Field { get; }

    public LearnGameManager Manager => Host.Find<LearnGameManager>();

    public TimeBarLG Clock => Host.Find<TimeBarLG>();

    public CheckBallPanelLG Panel => Host.Find<CheckBallPanelLG>();

    /// <summary>Presses the next button <paramref name="times"/> times, a frame after each press.</summary>
    public void Next(int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            Host.PressButton("LearnGameManager.Next");
            Host.Ticks(1);
        }
    }

    /// <summary>Walks the guide to the practice (step 8), where taps count.</summary>
    public void ToPractice() => Next(LearnGameManager.PracticeStep - (int)Manager.Pointer);

    public void Ticks(int count) => Host.Ticks(count);

    public void Dispose() => Host.Dispose();
}
