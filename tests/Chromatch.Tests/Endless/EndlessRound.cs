using Chromatch.Endless;
using Chromatch.Energy;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Scenes;
using Chromatch.Services;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Endless;

/// <summary>The real endless scene in a headless game, with the moves a player makes: taps on cells and buttons.</summary>
public sealed class EndlessRound : IDisposable
{
    /// <param name="energies">The energy file's count before the round; null leaves the file missing.</param>
    public EndlessRound(int seed = 1234, bool adsLoad = true, int? energies = 15, Action<TestGame>? arrange = null, string? dataFolder = null, DateTimeOffset? now = null)
    {
        // The main menu is another scene's business: a stand-in shows that the round went there.
        Host = new TestGame(GameScenes.Catalogue().Add(GameScenes.MainMenu, _ => { }), seed, dataFolder, now);
        Host.Ads.LoadsSucceed = adsLoad;
        if (energies is { } count)
        {
            Stored.WriteEnergies(Host, count);
        }

        arrange?.Invoke(Host);
        Host.Load(GameScenes.Endless);
    }

    public TestGame Host { get; }

    public Game Game => Host.Game;

    public EndlessModeGameManager Manager => Host.Find<EndlessModeGameManager>();

    public TimerBarEM Timer => Host.Find<TimerBarEM>();

    public TimeManagerEM Pace => Host.Find<TimeManagerEM>();

    public CheckBallPanelEM Panel => Host.Find<CheckBallPanelEM>();

    public CanvasControlEM Overlays => Host.Find<CanvasControlEM>();

    public ChargingEM Clock => Host.Find<ChargingEM>();

    public GoogleADs Ads => Host.Find<GoogleADs>();

    /// <summary>The energy file's count; fails when the file is missing.</summary>
    public int StoredEnergies => Stored.Energies(Host) ?? throw new InvalidOperationException("There is no energy file.");

    public PlayerData? HighestLevelFile => Stored.HighestLevel(Host);

    public void Ticks(int count) => Host.Ticks(count);

    /// <summary>Runs until safe mode has ended (the first second and one tick).</summary>
    public void PastSafeStart() => Ticks(Math.Max(0, 52 - (int)Manager.SafeSeconds));

    /// <summary>The first cell whose ball of this wave is live and satisfies <paramref name="match"/>; -1 when none.</summary>
    public int CellWhere(Func<SceneObject, bool> match)
    {
        var slots = Manager.PositionsBallSpawn;
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] is { IsDestroyed: false, Collider: not null } ball && match(ball))
            {
                return i;
            }
        }

        return -1;
    }

    public int RightCell() => CellWhere(b => b.Name == Manager.CheckBallSpawn.Name);

    public int WrongCell() => CellWhere(b => b.Tag == PlayfieldAuthoring.ColourBallTag && b.Name != Manager.CheckBallSpawn.Name);

    /// <summary>Presses the screen over cell <paramref name="cell"/>; the press reaches the next tick, which this runs.</summary>
    public void TapCell(int cell)
    {
        Assert.InRange(cell, 0, PlayfieldAuthoring.CellCount - 1);
        Host.PressWorld(Manager.Positions[cell].Position);
        Ticks(1);
    }

    public void TapRight() => TapCell(RightCell());

    public void TapWrong() => TapCell(WrongCell());

    /// <summary>Ticks until the field holds a ball that <paramref name="match"/> accepts (waves come every 4 s).</summary>
    public int WaitForCell(Func<SceneObject, bool> match, int maxTicks = 2000)
    {
        for (var t = 0; t < maxTicks; t++)
        {
            var cell = CellWhere(match);
            if (cell >= 0)
            {
                return cell;
            }

            Ticks(1);
        }

        throw new InvalidOperationException("No such ball came up.");
    }

    /// <summary>Replaces the ball of a cell with an instance of template <paramref name="index"/> (for tiles, which come rarely).</summary>
    public SceneObject Place(int cell, int index)
    {
        using var scope = Host.Enter();
        var manager = Manager;
        Game.Destroy(manager.PositionsBallSpawn[cell]);
        var ball = Game.Spawn(manager.Balls[index], manager.Positions[cell].Position);
        Game.Destroy(ball, 4f);
        manager.PositionsBallSpawn[cell] = ball;
        return ball;
    }

    public void PressButton(string operation) => Host.PressButton(operation);

    /// <summary>Taps right balls until the score has risen by <paramref name="points"/>, waiting for waves as needed.</summary>
    public void Score(int points)
    {
        var target = Manager.EndlessModeCurrentScore + points;
        for (var guard = 0; Manager.EndlessModeCurrentScore < target; guard++)
        {
            Assert.True(guard < 5000, "The field offered no right ball.");
            Assert.False(Overlays.IsGameOver || Overlays.IsSafePanelActive, "The round ended while scoring.");
            var cell = RightCell();
            if (cell < 0)
            {
                Ticks(1);
            }
            else
            {
                TapCell(cell);
            }
        }
    }

    /// <summary>Ticks until the timer shows <paramref name="seconds"/>.</summary>
    public void WaitForTime(int seconds)
    {
        for (var guard = 0; Timer.TimeOfGame != seconds; guard++)
        {
            Assert.True(guard < 10000, $"The timer never showed {seconds}.");
            Ticks(1);
        }
    }

    public void Dispose() => Host.Dispose();
}
