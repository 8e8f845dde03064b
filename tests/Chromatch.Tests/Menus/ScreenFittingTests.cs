/*
 * Tests two scripts that fit a scene to the screen: ViewScript picks the camera's orthographic
 * size from the aspect ratio, and SafeAreaPanel anchors a panel to the safe area. A small scene
 * made by Fitting holds both, with known starting values to compare against. Start sets the screen
 * size before loading, because the scripts read it when the scene starts and do not follow later
 * changes.
 */
using System.Numerics;
using Chromatch.Menus;
using Chromatch.Platform;
using Chromatch.Tests.Host;

namespace Chromatch.Tests.Menus;

public sealed class ScreenFittingTests
{
    private const string Scene = "Fitting";
    /// <summary>
    /// Equal to none of the sizes expected for landscape screens, so an untouched camera can be
    /// told from an adjusted one.
    /// </summary>
    private const float AuthoredSize = 6.9f;
    /// <summary>
    /// The offsets are not zero, so a script that reset them would be noticed.
    /// </summary>
    private static readonly Vector2 AuthoredOffsetMin = new(10f, 20f);
    private static readonly Vector2 AuthoredOffsetMax = new(-30f, -40f);

    /// <summary>
    /// The second SafeAreaPanel sits on a plain SceneObject to cover the case where there is no
    /// panel to move.
    /// </summary>
    private static SceneCatalogue Fitting() => new SceneCatalogue().Add(Scene, game =>
    {
        game.Camera.OrthographicSize = AuthoredSize;
        game.Create(new SceneObject("Main Camera")).Add(new ViewScript());
        var panel = game.Create(new Panel("SafePanel") { OffsetMin = AuthoredOffsetMin, OffsetMax = AuthoredOffsetMax });
        panel.Add(new SafeAreaPanel());
        game.Create(new SceneObject("NotAPanel")).Add(new SafeAreaPanel());
    });

    /// <summary>
    /// With no safe area given, the whole screen counts as safe.
    /// </summary>
    private static TestGame Start(int width, int height, RectF? safeArea = null)
    {
        var game = new TestGame(Fitting());
        game.Game.Screen.Resize(width, height, safeArea);
        game.Load(Scene);
        return game;
    }

    /// <summary>
    /// Width over height selects the range: 1920 / 1080 is about 1.78, which lies from 1.7 up to
    /// 1.8 and gives 5.5. A square screen, ratio 1, is the narrowest that gets a new size; 999 /
    /// 1000 keeps the authored one.
    /// </summary>
    [Theory]
    [InlineData(1600, 1200, 7.25f)] // 4:3
    [InlineData(1920, 1080, 5.5f)] // 16:9
    [InlineData(2160, 1080, 5.4f)] // 18:9
    [InlineData(2340, 1080, 5.4f)] // 19.5:9
    [InlineData(2520, 1080, 5.3f)] // 21:9
    [InlineData(1000, 1000, 9.75f)]
    [InlineData(1050, 1000, 9.0f)]
    [InlineData(1125, 1000, 8.25f)]
    [InlineData(1250, 1000, 7.5f)]
    [InlineData(1325, 1000, 7.25f)]
    [InlineData(1400, 1000, 6.65f)]
    [InlineData(1500, 1000, 6.3f)]
    [InlineData(1600, 1000, 6.0f)]
    [InlineData(1700, 1000, 5.5f)]
    [InlineData(1800, 1000, 5.45f)]
    [InlineData(1900, 1000, 5.4f)]
    [InlineData(2225, 1000, 5.4f)] // the float nearest 2.225 lies below it
    [InlineData(2250, 1000, 5.3f)]
    [InlineData(1080, 1920, AuthoredSize)] // portrait keeps the authored size
    [InlineData(999, 1000, AuthoredSize)]
    public void TheCameraSizeFollowsTheAspectRatioWhenTheSceneStarts(int width, int height, float expected)
    {
        using var game = Start(width, height);

        var view = game.Find<ViewScript>();
        Assert.Equal((float)width / height, view.ScreenAspectRatio);
        Assert.Equal(expected, game.Game.Camera.OrthographicSize);
    }

    [Theory]
    [InlineData(1.05f, 9.75f, 9.0f)]
    [InlineData(1.325f, 7.5f, 7.25f)]
    [InlineData(1.6f, 6.3f, 6.0f)]
    [InlineData(1.9f, 5.45f, 5.4f)]
    public void EachRangeStartsAtItsLowerBound(float bound, float below, float at)
    {
        // BitDecrement gives the largest float below the bound, so the two calls straddle it with
        // nothing between. Just under 1.05 the size is 9.75, and at 1.05 itself it is 9.0.
        Assert.Equal(below, ViewScript.OrthographicSizeFor(MathF.BitDecrement(bound)));
        Assert.Equal(at, ViewScript.OrthographicSizeFor(bound));
    }

    [Fact]
    public void TheSizeIsChosenOnceAtTheStart()
    {
        using var game = Start(1920, 1080);
        // Turning to portrait would show at once if the size were chosen again; 5.5 is the
        // landscape choice.
        game.Game.Screen.Resize(1080, 1920);
        game.Ticks(3);

        Assert.Equal(5.5f, game.Game.Camera.OrthographicSize);
    }

    [Fact]
    public void AScreenWithoutCutOutsAnchorsThePanelToTheWholeScreenAndKeepsItsOffsets()
    {
        using var game = Start(1080, 1920);

        var safe = game.Find<SafeAreaPanel>();
        var panel = Assert.IsType<Panel>(safe.PanelRectOfPanel);
        Assert.Equal(new RectF(0, 0, 1080, 1920), safe.SafeArea);
        // Anchors from zero to one span the whole screen, while the authored offsets still apply
        // on top of them.
        Assert.Equal(Vector2.Zero, panel.AnchorMin);
        Assert.Equal(Vector2.One, panel.AnchorMax);
        Assert.Equal(AuthoredOffsetMin, panel.OffsetMin);
        Assert.Equal(AuthoredOffsetMax, panel.OffsetMax);
    }

    [Fact]
    public void AnInsetSafeAreaMovesTheAnchorsOnceAndLaterChangesAreNotFollowed()
    {
        using var game = Start(2400, 1080, new RectF(80, 30, 2240, 1000));
        var panel = (Panel)game.Find<SafeAreaPanel>().PanelRectOfPanel!;

        // Anchors are the safe area's edges as fractions of the screen. The left edge is 80 /
        // 2400, about 0.033, and the right one (80 + 2240) / 2400, about 0.967. Six decimals leave
        // room for float rounding.
        Assert.Equal(80f / 2400f, panel.AnchorMin.X, 6);
        Assert.Equal(30f / 1080f, panel.AnchorMin.Y, 6);
        Assert.Equal(2320f / 2400f, panel.AnchorMax.X, 6);
        Assert.Equal(1030f / 1080f, panel.AnchorMax.Y, 6);

        game.Game.Screen.Resize(1080, 2400);
        game.Ticks(3);
        // The resized screen has no inset, so following it would have moved this anchor to 0.
        Assert.Equal(80f / 2400f, panel.AnchorMin.X, 6);
    }

    [Fact]
    public void OnAnObjectThatIsNoPanelItChangesNothing()
    {
        using var game = Start(1080, 1920);

        var notPanel = game.Game.FindObject("NotAPanel")!.Get<SafeAreaPanel>()!;
        Assert.Null(notPanel.PanelRectOfPanel);
        // The safe area is still read; only the panel reference stays null.
        Assert.Equal(new RectF(0, 0, 1080, 1920), notPanel.SafeArea);
    }
}
