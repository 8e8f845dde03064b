using System.Numerics;
using Chromatch.Endless;
using Chromatch.Learn;
using Chromatch.Levels;
using Chromatch.Persistence;
using Chromatch.Platform;
using Chromatch.Playfield;
using Chromatch.Scenes;
using Chromatch.Tests.Host;

namespace Chromatch.Soak;

/// <summary>
/// A restless player: uneven frame rates with stalls, presses on any visible button, taps on the field (mostly
/// on balls of the check colour, so rounds last and levels complete), keys, lost focus, the device clock set
/// forward and back, advertisements that stop loading, and scene loads as the game's own code would make them.
/// </summary>
internal sealed class SoakPlayer(Random random, SoakReport report)
{
    /// <summary>After this long in one scene the player stops playing and looks for a way out.</summary>
    private const double BoredAfterSeconds = 90;

    private static readonly string[] PlayScenes = [GameScenes.Endless, GameScenes.Levels];

    /// <summary>Every scene, the play scenes twice: the menus are reached often enough on their own.</summary>
    private static readonly string[] Scenes = [.. GameScenes.Catalogue().Names, .. PlayScenes];
    private readonly Queue<string> recent = new();
    private double secondsInScene;

    /// <summary>The last moves made, for the failure message.</summary>
    public string Recent => string.Join(" → ", recent);

    /// <summary>The wall time of the next frame: mostly steady rates, sometimes a slow frame, rarely a stall.</summary>
    public double NextFrameSeconds()
    {
        var roll = random.NextDouble();
        return roll < 0.005 ? 2.0 : roll < 0.05 ? 0.25 : random.Next(4) switch { 0 => 1 / 30.0, 1 => 1 / 60.0, 2 => 1 / 144.0, _ => 1 / 240.0 };
    }

    /// <summary>Now and then (every few minutes of wall time) the player closes the game and opens it again.</summary>
    public bool WantsRestart(double wallSeconds) => random.NextDouble() < 0.003 * wallSeconds;

    /// <summary>How long the game stays closed: usually minutes to hours; sometimes the clock went back meanwhile.</summary>
    public TimeSpan ClosedFor() => random.NextDouble() < 0.85 ? TimeSpan.FromMinutes(random.Next(0, 240)) : -TimeSpan.FromMinutes(random.Next(1, 120));

    /// <summary>A window size for the next start: portrait, landscape (letterboxed) or small.</summary>
    public (int Width, int Height) ScreenSize() => random.Next(4) switch { 0 => (1080, 1920), 1 => (540, 960), 2 => (1920, 1080), _ => (720, 1600) };

    public int NextSeed() => random.Next();

    /// <summary>
    /// At most one move in a frame of <paramref name="wallSeconds"/>, at rates per second of wall time: on a field
    /// while time runs, mostly taps and seldom a button (the pause button is always there); in a menu or a stopped round, mostly buttons.
    /// </summary>
    public void Act(TestGame host, double wallSeconds)
    {
        var game = host.Game;
        secondsInScene += wallSeconds;
        var field = game.Time.TimeScale > 0f && CheckBall(game) is not null && secondsInScene < BoredAfterSeconds;
        var (buttons, taps) = field ? (0.02, 2.0) : (1.0, 0.2);
        var roll = random.NextDouble() / wallSeconds;
        if ((roll -= buttons) < 0)
        {
            PressButton(host);
        }
        else if ((roll -= taps) < 0)
        {
            PressField(host);
        }
        else if ((roll -= 0.03) < 0)
        {
            Note("Escape");
            game.PressKey("Escape");
        }
        else if ((roll -= 0.01) < 0)
        {
            Note("focus lost");
            game.LoseFocus();
        }
        else if ((roll -= 0.05) < 0)
        {
            JumpClock(host);
        }
        else if ((roll -= 0.01) < 0)
        {
            host.Ads.LoadsSucceed = !host.Ads.LoadsSucceed;
            host.Ads.WatchToEnd = random.NextDouble() < 0.7;
            Note($"ads load {host.Ads.LoadsSucceed}, watched {host.Ads.WatchToEnd}");
        }
        else if ((roll -= 0.03) < 0)
        {
            LoadScene(host);
        }
    }

    /// <summary>A new scene has loaded.</summary>
    public void Entered() => secondsInScene = 0;

    public void Note(string move)
    {
        if (recent.Count == 12)
        {
            recent.Dequeue();
        }

        recent.Enqueue(move);
    }

    /// <summary>A button the player can see: nothing covers its centre.</summary>
    private void PressButton(TestGame host)
    {
        var buttons = host.Game.Objects.OfType<Button>().Where(b => b.ActiveInHierarchy && host.Game.UiAt(Centre(b.ScreenRect)) == b).ToList();
        if (buttons.Count == 0)
        {
            return;
        }

        var button = buttons[random.Next(buttons.Count)];
        if (Spares(button))
        {
            return;
        }

        Note(button.Operation);
        host.Press(button);
        report.ButtonPresses++;
    }

    private void PressField(TestGame host)
    {
        var game = host.Game;
        var targets = game.Objects.Where(o => o.Collider is not null && o.ActiveInHierarchy && !o.IsDestroyed).ToList();
        var check = CheckBall(game);
        var right = check is null ? [] : targets.Where(o => FieldTap.MatchesCheckBall(o, check)).ToList();
        var roll = random.NextDouble();
        if (roll < 0.95 && right.Count > 0)
        {
            Note("tap right");
            host.PressWorld(right[random.Next(right.Count)].Position);
        }
        else if (roll < 0.98 && targets.Count > 0)
        {
            var target = targets[random.Next(targets.Count)];
            Note("tap " + target.Name);
            host.PressWorld(target.Position);
        }
        else
        {
            var point = new Vector2(random.Next(game.Screen.Width), random.Next(game.Screen.Height));
            if (game.UiAt(point) is Button button && Spares(button))
            {
                return;
            }

            Note("tap anywhere");
            game.Press(point);
        }

        report.FieldPresses++;
    }

    /// <summary>Quitting ends the run of the game (the soak then opens it again): the player mostly holds back from it.</summary>
    private bool Spares(Button button) =>
        (button.Operation.Contains("Quit", StringComparison.Ordinal) || button.Operation.Contains("Exit", StringComparison.Ordinal)) && random.NextDouble() < 0.9;

    private static Vector2 Centre(RectF r) => new(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));

    private static SceneObject? CheckBall(Game game) =>
        game.Find<EndlessModeGameManager>()?.CheckBallSpawn ?? game.Find<LevelsModeGameManager>()?.CheckBallSpawn ?? game.Find<LearnGameManager>()?.CheckBallSpawn;

    private void JumpClock(TestGame host)
    {
        var roll = random.NextDouble();
        var by = roll < 0.7 ? TimeSpan.FromMinutes(random.Next(1, 180))
            : roll < 0.9 ? -TimeSpan.FromMinutes(random.Next(1, 60))
            : TimeSpan.FromHours(random.Next(-72, 73));
        Note($"clock {by.TotalMinutes:+0;-0} min");
        host.Clock.Advance(by);
        report.ClockJumps++;
    }

    /// <summary>A scene not seen yet in this run if there is one, else any; a play scene only with an energy to spend, as the menu allows it.</summary>
    private void LoadScene(TestGame host)
    {
        var unseen = Scenes.Where(s => !report.ScenesVisited.ContainsKey(s)).ToArray();
        var scene = unseen.Length > 0 ? unseen[random.Next(unseen.Length)] : Scenes[random.Next(Scenes.Length)];
        if (PlayScenes.Contains(scene))
        {
            using var scope = host.Enter();
            if ((SaveSystem.LoadEnergyLevel()?.TotalEnergies ?? 0) < 1)
            {
                return;
            }
        }

        Note("load " + scene);
        host.Game.LoadScene(scene);
    }
}
