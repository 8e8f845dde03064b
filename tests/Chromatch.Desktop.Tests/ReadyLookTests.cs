using System.Numerics;
using Chromatch.Desktop.Rendering;
using Chromatch.Desktop.Rendering.Motion;
using Chromatch.Platform;
using static Chromatch.Platform.Placement;

namespace Chromatch.Desktop.Tests;

public sealed class ReadyLookTests
{
    private const string Scene = "Buttons";

    /// <summary>
    /// A card shown over the scene, then a modal cover over its button and the cover taken away: in every frame the
    /// button looks ready (any brightening) exactly when a press on it is taken, and it eases in over a few frames
    /// instead of cutting to bright when its settle ends or its cover goes.
    /// </summary>
    [Fact]
    public void AButtonLooksReadyExactlyWhenItTakesPressesAndEasesIn()
    {
        var presses = 0;
        using var driver = new DriverHarness(new SceneCatalogue().Add(Scene, game =>
        {
            var card = game.Create(new Panel("Card") { Modal = true });
            card.Place(At(0.5f, 0.5f).Sized(800f, 800f));
            var button = game.Create(new Button("Go", "Go"), card);
            button.Place(At(0.5f, 0.5f).Sized(400f, 150f));
            button.Bind(() => presses++);
            game.Create(new Panel("Cover") { Modal = true }).Stretch();
            card.Hide();
            game.FindObject("Cover")!.Hide();
        }), Scene);
        var game = driver.Session.Game;
        var go = (Button)game.FindObject("Go")!;
        var motion = new Animation();
        var looks = new ReadyLook();
        var seen = new List<float>();

        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                driver.Session.Frame(1.0 / 60);
                var ready = looks.Of(go, game.Time.UnscaledElapsed, motion);
                var before = presses;
                var r = go.ScreenRect;
                game.Press(new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f)));
                Assert.True(ready > 0f == presses > before, $"looks {ready:0.00} ready, and a press {(presses > before ? "was" : "was not")} taken");
                seen.Add(ready);
            }
        }

        game.FindObject("Card")!.Show();
        Run(40);
        Assert.Equal(0f, seen[0]);
        var settled = seen.FindIndex(v => v > 0f);
        Assert.InRange(settled, 20, 22); // 0.35 s
        Assert.InRange(seen[settled], 0.01f, 0.6f);
        Assert.Equal(1f, seen[^1]);

        seen.Clear();
        game.FindObject("Cover")!.Show();
        Run(3);
        game.FindObject("Cover")!.Hide();
        Run(12);
        Assert.Equal([0f, 0f, 0f], seen.Take(3));
        Assert.InRange(seen[3], 0.01f, 0.6f);
        Assert.True(seen[4] > seen[3] && seen[^1] == 1f, string.Join(", ", seen));
    }
}
