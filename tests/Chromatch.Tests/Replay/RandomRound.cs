using System.Numerics;
using Chromatch.Daily;
using Chromatch.Options;
using Chromatch.Platform;
using Chromatch.Records;
using Chromatch.Replay;
using Chromatch.Scenes;
using Chromatch.Tests.Endless;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Replay;

/// <summary>
/// A round of any mode played by a seeded random player: presses on balls (right or wrong) and on the buttons shown,
/// Esc now and then, frames of one of several lengths, advertisements that load or not and are watched to their end
/// or not; until the round's scene goes, the game quits, or a frame budget cuts it (the game then quits).
/// </summary>
public sealed record RandomRound(string Scene, bool Daily, int Level, int Seed, bool AdsLoad, bool WatchToEnd, int FrameKind)
{
    public const int MaxFrames = 12000;

    /// <summary>The scenes as the replays play them: the main menu a stand-in, to show the round went there.</summary>
    public static SceneCatalogue Catalogue() => GameScenes.Catalogue().Add(GameScenes.MainMenu, _ => { });

    public static RandomRound From(int seed)
    {
        var pick = new Random(seed);
        var kind = pick.Next(4);
        return new RandomRound(
            kind switch { 1 => GameScenes.Levels, 2 => GameScenes.Learn, _ => GameScenes.Endless },
            kind == 3,
            new[] { 1, 3, 8, 15, 30 }[pick.Next(5)],
            seed,
            pick.Next(3) > 0,
            pick.Next(2) == 0,
            pick.Next(5));
    }

    /// <summary>How the round stood last (lost, won, time up), as its records saw it.</summary>
    public RoundEnd Outcome { get; private set; }

    /// <summary>Plays the round in <paramref name="host"/>; the replay the recorder made of it.</summary>
    public RoundReplay Play(TestGame host)
    {
        host.Ads.LoadsSucceed = AdsLoad;
        host.Ads.WatchToEnd = WatchToEnd;
        Stored.WriteEnergies(host, 10);
        Stored.WriteHighestLevel(host, 3, Level);
        host.Game.RunState<DailyRun>().Requested = Daily;

        // The game's speed changes play: a replay keeps it with the other options.
        host.Services.Options.Set(GameOptions.GameSpeed, GameOptions.GameSpeed.Choices[Seed % GameOptions.GameSpeed.Choices.Length]);

        // Now and then a slower round, which its replay must play at the same speed.
        host.Services.Options.Set(Chromatch.Options.GameOptions.GameSpeed, Seed % 7 == 0 ? 60 : Seed % 11 == 0 ? 80 : 100);
        host.Game.LoadSceneNow(Scene);
        var random = new Random(Seed * 7919);
        var loads = host.Game.SceneLoads;
        for (var frame = 0; frame < MaxFrames && host.Game.SceneLoads == loads && !host.Game.HasQuit; frame++)
        {
            Act(host.Game, random);
            host.Game.Frame(Wall(frame, random));
            if (host.Game.Find<RoundRecorder>()?.Outcome() is { } outcome and not RoundEnd.None)
            {
                Outcome = outcome;
            }
        }

        if (host.Game.SceneLoads == loads)
        {
            host.Game.RunQuitHooks();
        }

        return ((ReplayRecorder)host.Game.Seam).Last ?? throw new InvalidOperationException("The round was not recorded.");
    }

    private double Wall(int frame, Random random) => FrameKind switch
    {
        0 => TestGame.TickFrame,
        1 => 1.0 / 60,
        2 => frame % 3 == 2 ? 0.016 : 0.017,
        3 => random.Next(4, 45) / 1000.0,
        _ => 1.0 / 144,
    };

    private void Act(Game game, Random random)
    {
        var roll = random.NextDouble();
        var stopped = game.Time.TimeScale == 0f;
        if (!stopped && roll < 0.08)
        {
            // Mostly the wanted colour; now and then (never, in some rounds, which then run out of time) any ball.
            var wanted = ReplayPlayback.CheckBall(game)?.Name;
            var anyBall = Seed % 5 != 0 && random.Next(40) == 0;
            var balls = game.Objects.Where(o => o.Collider is not null && o.ActiveInHierarchy && !o.IsDestroyed && (anyBall || o.Name == wanted)).ToList();
            if (balls.Count > 0)
            {
                game.Press(game.Camera.WorldToScreen(balls[random.Next(balls.Count)].Position));
            }
        }
        else if (stopped && roll < 0.03)
        {
            var buttons = game.Objects.OfType<Button>().Where(b => b.ActiveInHierarchy && b.Interactable && !b.Deliberate).ToList();
            if (buttons.Count > 0)
            {
                var r = buttons[random.Next(buttons.Count)].ScreenRect;
                game.Press(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
            }
        }
        else if (roll > 0.998)
        {
            game.HostKey(random.Next(2) == 0 ? "Escape" : "Enter");
        }
        else if (roll > 0.997)
        {
            game.HostKey(random.Next(2) == 0 ? "Up" : "One");
        }
        else if (roll > 0.996)
        {
            game.HostPadButton(random.Next(2) == 0 ? "A" : "Start");
        }
    }
}
