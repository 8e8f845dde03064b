/*
 * Tests the line protocol that drives the game without a display: a JSON command goes in, a JSON
 * reply comes back, and the assertions look at the reply and at the live game behind it. Catalogue
 * builds a small scene whose Probe behaviour counts button presses, key presses, hits on a target
 * and quits, so that the effect of a command can be read from a field. Two tests run the game's
 * real scenes instead. The tests step game time with frames commands, so the order of the commands
 * and their frame counts decide what each assertion sees.
 */
using System.Numerics;
using System.Text.Json;
using Chromatch.Platform;
using static Chromatch.Platform.Placement;

namespace Chromatch.Desktop.Tests;

public sealed class DriverSessionTests
{
    private const string Scene = "Probe";

    /// <summary>
    /// Builds new objects for each harness, so no test sees another's counts. The second scene
    /// exists only as somewhere to load.
    /// </summary>
    private static SceneCatalogue Catalogue() => new SceneCatalogue()
        .Add(Scene, game =>
        {
            var target = game.Create(new SceneObject("Target") { Position = new Vector3(1f, 2f, 0f), Look = new Look("ball:red", 1f) });
            // Probe.FixedTick finds the target by raycast, which needs a collider. Radius 0.5 fits
            // the look's size of 1.
            target.Collider = new SphereCollider(0.5f);
            var probe = game.Create("ProbeObject").Add(new Probe { Target = target, Numbers = [1, 2, 3], Words = ["a", "b"], Where = new Vector3(1, 2, 3) });
            // A reference that leads back to its owner: the state must give an id here and not
            // follow it round in a circle.
            probe.Other = probe;
            var button = game.Create(new Button("CountButton", "Count"));
            button.Place(At(0.5f, 0.2f).Sized(400f, 150f));
            // The button and the Space key below share one counter, so a test has to add up both
            // kinds of input.
            button.Bind(probe.Count);
            game.Create(new Label("Caption", "Hello")).Place(At(0.5f, 0.9f).Sized(600f, 100f));
            game.Keys.Bind("Space", probe.Count);
        })
        .Add("Other", game => game.Create("Nothing"));

    /// <summary>
    /// The cases go from text that is no JSON, through missing and mistyped fields, to well-formed
    /// commands that cannot be carried out. Some sit at a limit: 1e39 is valid JSON but beyond the
    /// range of a float (about 3.4e38), and a step of 1 is refused while the next test has 0.25
    /// accepted.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("garbage")]
    [InlineData("[1,2]")]
    [InlineData("{\"cmd\":5}")]
    [InlineData("{\"command\":\"frames\"}")]
    [InlineData("{\"cmd\":\"dance\"}")]
    [InlineData("{\"cmd\":\"frames\"}")]
    [InlineData("{\"cmd\":\"frames\",\"n\":-1}")]
    [InlineData("{\"cmd\":\"frames\",\"n\":1.5}")]
    [InlineData("{\"cmd\":\"frames\",\"n\":\"3\"}")]
    [InlineData("{\"cmd\":\"frames\",\"n\":100000000}")]
    [InlineData("{\"cmd\":\"frames\",\"n\":1,\"step\":0}")]
    [InlineData("{\"cmd\":\"frames\",\"n\":1,\"step\":-0.01}")]
    [InlineData("{\"cmd\":\"frames\",\"n\":1,\"step\":1}")]
    [InlineData("{\"cmd\":\"frames\",\"n\":1,\"step\":\"fast\"}")]
    [InlineData("{\"cmd\":\"press\",\"x\":\"a\",\"y\":1}")]
    [InlineData("{\"cmd\":\"press\",\"x\":1}")]
    [InlineData("{\"cmd\":\"press\",\"x\":1e39,\"y\":1}")]
    [InlineData("{\"cmd\":\"press\",\"x\":1,\"y\":-1e39}")]
    [InlineData("{\"cmd\":\"tap\"}")]
    [InlineData("{\"cmd\":\"tap\",\"target\":\"Nobody\"}")]
    [InlineData("{\"cmd\":\"key\"}")]
    [InlineData("{\"cmd\":\"clock\",\"advance\":1e300}")]
    [InlineData("{\"cmd\":\"clock\",\"advance\":\"soon\"}")]
    [InlineData("{\"cmd\":\"load\",\"scene\":\"Nowhere\"}")]
    [InlineData("{\"cmd\":\"shot\",\"path\":\"picture.bmp\"}")]
    [InlineData("{\"cmd\":\"shot\",\"path\":\"/no/such/folder/x.png\"}")]
    [InlineData("{\"cmd\":\"shot\",\"path\":\"x.png\"}")] // headless: no window to shoot
    [InlineData("{\"cmd\":\"frames\",\"n\":1,\"x\":[[[[[[[[[[[[[[[[[[[[1]]]]]]]]]]]]]]]]]]]}")]
    [InlineData("{\"cmd\":\"\\ud800\"}")] // a lone surrogate escape in each text field
    [InlineData("{\"cmd\":\"tap\",\"target\":\"Count\\udfff\"}")]
    [InlineData("{\"cmd\":\"key\",\"key\":\"\\ud800\"}")]
    [InlineData("{\"cmd\":\"load\",\"scene\":\"\\ud800Other\"}")]
    [InlineData("{\"cmd\":\"shot\",\"path\":\"x\\ud800.png\"}")]
    public void AMalformedOrImpossibleCommandGetsAnErrorAndTheGameGoesOn(string line)
    {
        using var driver = new DriverHarness(Catalogue(), Scene);
        // Two frames first, so that the frame number below has a known start.
        driver.SendOk("{\"cmd\":\"frames\",\"n\":2}");

        var reply = driver.Send(line);

        Assert.False(reply.GetProperty("ok").GetBoolean());
        Assert.False(string.IsNullOrWhiteSpace(reply.GetProperty("error").GetString()));
        // The count goes from 2 to 3: the refused command ran no frame of its own, and the session
        // still answers.
        Assert.Equal(3, driver.SendOk("{\"cmd\":\"frames\",\"n\":1}").GetProperty("frame").GetInt64());
        Assert.Equal(Scene, driver.Session.Game.SceneName);
    }

    [Theory]
    [InlineData("", 1.0 / 60)]
    [InlineData(",\"step\":0.006944444444444444", 1.0 / 144)]
    [InlineData(",\"step\":0.25", 0.25)]
    public void FramesRunOneSixtiethOfASecondEachUnlessTheyNameAnotherStep(string step, double seconds)
    {
        using var driver = new DriverHarness(Catalogue(), Scene);
        var before = driver.Session.Game.Time.UnscaledElapsed;

        driver.SendOk("{\"cmd\":\"frames\",\"n\":12" + step + "}");

        // Twelve frames make 0.2 s by default, 0.0833 s at 1/144 and 3 s at 0.25, so even the long
        // step must count in full.
        Assert.Equal(12 * seconds, driver.Session.Game.Time.UnscaledElapsed - before, 9);
        // No earlier value is subtracted here, so this clock must start at zero in a new session.
        Assert.Equal(12 * seconds, driver.Session.Desktop.Motion.WallNow, 9);
    }

    /// <summary>The driver sets the game speed as the options page does; the next round runs at it.</summary>
    [Fact]
    public void TheGameSpeedOptionShowsInTheStateAndSlowsTheNextRound()
    {
        using var driver = new DriverHarness(Scenes.GameScenes.Catalogue(), Scenes.GameScenes.Profile);
        // A speed of 70 must be refused and 60 accepted: the option does not take just any number.
        Assert.False(driver.Send("{\"cmd\":\"option\",\"name\":\"gameSpeed\",\"value\":70}").GetProperty("ok").GetBoolean());
        driver.SendOk("{\"cmd\":\"option\",\"name\":\"gameSpeed\",\"value\":60}");
        Assert.Equal(60, driver.SendOk("{\"cmd\":\"state\"}").GetProperty("options").GetProperty("gameSpeed").GetInt32());

        driver.SendOk("{\"cmd\":\"load\",\"scene\":\"" + Scenes.GameScenes.Learn + "\"}");
        // Read before the frames, because the load itself only happens at the end of the first of
        // them.
        var ticks = driver.Session.Game.Time.TickCount;
        driver.SendOk("{\"cmd\":\"frames\",\"n\":60}");
        Assert.Equal(0.6, driver.Session.Game.Time.Speed);
        // 60 frames of 1/60 s are one second; at speed 0.6 that is 0.6 s of game time, and at 50
        // ticks a second 30 ticks.
        Assert.Equal(30, driver.Session.Game.Time.TickCount - ticks);
    }

    [Fact]
    public void WithMessagesThatWaitAToastStaysUntilTheNextKeyOrPress()
    {
        using var driver = new DriverHarness(Catalogue(), Scene);
        driver.SendOk("{\"cmd\":\"option\",\"name\":\"messagesWait\",\"value\":true}");
        Assert.True(driver.SendOk("{\"cmd\":\"state\"}").GetProperty("options").GetProperty("messagesWait").GetBoolean());
        var toasts = driver.Session.Desktop.Toasts;
        // Neither input does anything else in this scene: F12 is not bound and (5, 5) misses the
        // button. Being pressed at all must be enough to send the toast away.
        foreach (var input in new[] { "{\"cmd\":\"key\",\"key\":\"F12\"}", "{\"cmd\":\"press\",\"x\":5,\"y\":5}" })
        {
            toasts.Show("Read me");
            // 1200 frames are 20 s, to show that no timer takes the toast down. The 40 frames
            // after the input, two thirds of a second, give it time to go.
            driver.SendOk("{\"cmd\":\"frames\",\"n\":1200}");
            Assert.Equal(1, toasts.Count);
            driver.SendOk(input);
            driver.SendOk("{\"cmd\":\"frames\",\"n\":40}");
            Assert.Equal(0, toasts.Count);
        }
    }

    [Fact]
    public void StateGivesReferencesAsIdsArraysAsListsAndRectanglesInWindowPixels()
    {
        using var driver = new DriverHarness(Catalogue(), Scene);

        var state = driver.SendOk("{\"cmd\":\"state\"}");

        Assert.Equal(Scene, state.GetProperty("scene").GetString());
        var target = Single(state.GetProperty("objects"), "name", "Target");
        var probeObject = Single(state.GetProperty("objects"), "name", "ProbeObject");
        var fields = Single(state.GetProperty("behaviours"), "type", nameof(Probe)).GetProperty("fields");
        Assert.Equal(target.GetProperty("id").GetInt32(), fields.GetProperty("Target").GetInt32());
        Assert.Equal(probeObject.GetProperty("id").GetInt32(), fields.GetProperty("Other").GetInt32());
        Assert.Equal(JsonValueKind.Null, fields.GetProperty("Empty").ValueKind);
        Assert.Equal("[1,2,3]", fields.GetProperty("Numbers").GetRawText());
        Assert.Equal("[\"a\",\"b\"]", fields.GetProperty("Words").GetRawText());
        Assert.Equal("[1,2,3]", fields.GetProperty("Where").GetRawText());
        // JSON has no number for NaN, so it comes as text; the delegate below has no value to give
        // and comes as null.
        Assert.Equal("NaN", fields.GetProperty("NotANumber").GetString());
        Assert.Equal(JsonValueKind.Null, fields.GetProperty("Callback").ValueKind);

        // Camera size 5 on a 540 × 960 window: 96 pixels a unit, the origin in the middle.
        Assert.Equal([540f, 960f], Numbers(state.GetProperty("window")));
        // Target is at (1, 2), so its middle is at x = 270 + 96 = 366 and y = 480 - 192 = 288, as
        // window y runs downwards. Half of its 96 pixels off each gives 318 and 240.
        Assert.Equal([318f, 240f, 96f, 96f], Numbers(target.GetProperty("rect")));
        var button = Single(state.GetProperty("buttons"), "name", "CountButton");
        Assert.Equal("Probe.Count", button.GetProperty("operation").GetString());
        // The button's 400 × 150 shows at half size here, 200 × 75. Its middle is at x = 270 and,
        // 0.2 up from the bottom, y = 768, which gives the corner 170, 730.5.
        Assert.Equal([170f, 730.5f, 200f, 75f], Numbers(button.GetProperty("rect")));
        Assert.Equal("Hello", Single(state.GetProperty("labels"), "name", "Caption").GetProperty("text").GetString());
    }

    [Fact]
    public void TapsAndPressesReachButtonsAtOnceAndTheFieldOnTheNextTick()
    {
        // A window wider than the field, so that there is a point inside the window but off the
        // field to press.
        using var driver = new DriverHarness(Catalogue(), Scene, 800, 600);
        var probe = driver.Session.Game.Find<Probe>()!;

        // A tap's target may be a button's operation, as here, or an object's name, as further
        // down. No frame runs before the count is checked.
        driver.SendOk("{\"cmd\":\"tap\",\"target\":\"Probe.Count\"}");
        Assert.Equal(1, probe.Counted);
        var rect = Numbers(Single(driver.SendOk("{\"cmd\":\"state\"}").GetProperty("buttons"), "name", "CountButton").GetProperty("rect"));
        var onButton = driver.SendOk($"{{\"cmd\":\"press\",\"x\":{rect[0] + 5},\"y\":{rect[1] + 5}}}");
        Assert.True(onButton.GetProperty("onField").GetBoolean());
        Assert.Equal(2, probe.Counted);

        Assert.False(driver.SendOk("{\"cmd\":\"press\",\"x\":20,\"y\":300}").GetProperty("onField").GetBoolean());
        driver.SendOk("{\"cmd\":\"tap\",\"target\":\"Target\"}");
        // The press is waiting for a fixed tick, and none has run yet.
        Assert.Equal(0, probe.TargetHits);
        driver.SendOk("{\"cmd\":\"frames\",\"n\":3}");
        // Three frames hold more than one tick, so a single hit also shows that PressedThisTick
        // lasts for one tick only.
        Assert.Equal(1, probe.TargetHits);
        Assert.Equal(2, probe.Counted);
    }

    [Fact]
    public void A_press_the_presentation_or_a_settling_panel_swallows_says_so_and_changes_nothing()
    {
        using var driver = new DriverHarness(Scenes.GameScenes.Catalogue(), Scenes.GameScenes.MainMenu);
        var game = driver.Session.Game;
        // A swallowed press is still answered ok; only the ignored field tells why nothing
        // happened. Its absence further down means that the press was taken.
        Assert.Equal("presentation", driver.SendOk("""{"cmd":"tap","target":"PolicyPanelCloser.ClosePolicyPanel"}""").GetProperty("ignored").GetString());
        Assert.True(Visible(game, "PolicyPanelCloser.ClosePolicyPanel"));

        // Ten seconds, enough for the presentation to end.
        driver.SendOk("""{"cmd":"frames","n":600}""");
        Assert.False(driver.SendOk("""{"cmd":"tap","target":"PolicyPanelCloser.ClosePolicyPanel"}""").TryGetProperty("ignored", out _));
        Assert.False(Visible(game, "PolicyPanelCloser.ClosePolicyPanel"));

        // A panel just shown takes no press for 0.35 s: at 20 frames it still settles, at 22 it has settled.
        driver.SendOk("""{"cmd":"frames","n":30}""");
        driver.SendOk("""{"cmd":"tap","target":"MainMenuScript.OpenAnnouncementsPanel"}""");
        driver.SendOk("""{"cmd":"frames","n":20}""");
        Assert.Equal("settling", driver.SendOk("""{"cmd":"tap","target":"MainMenuScript.CloseAnnouncementsPanel"}""").GetProperty("ignored").GetString());
        Assert.True(Visible(game, "MainMenuScript.CloseAnnouncementsPanel"));
        driver.SendOk("""{"cmd":"frames","n":2}""");
        Assert.False(driver.SendOk("""{"cmd":"tap","target":"MainMenuScript.CloseAnnouncementsPanel"}""").TryGetProperty("ignored", out _));
        Assert.False(Visible(game, "MainMenuScript.CloseAnnouncementsPanel"));
    }

    [Fact]
    public void KeysClockLoadAndQuitActAsTheGameWould()
    {
        using var driver = new DriverHarness(Catalogue(), Scene);
        var probe = driver.Session.Game.Find<Probe>()!;
        var clock = driver.Session.Game.Clock;

        // The key is bound as "Space" and sent as "space": the case of the name must not matter.
        Assert.True(driver.SendOk("{\"cmd\":\"key\",\"key\":\"space\"}").GetProperty("handled").GetBoolean());
        Assert.False(driver.SendOk("{\"cmd\":\"key\",\"key\":\"F12\"}").GetProperty("handled").GetBoolean());
        Assert.Equal(1, probe.Counted);

        var before = clock.Now;
        driver.SendOk("{\"cmd\":\"clock\",\"advance\":3600}");
        // The range leaves room for time that passes between the two readings. Below, the clock is
        // 3600 - 7200 = -3600 s from the start, and passing time makes that difference smaller, so
        // the room is on the other side.
        Assert.InRange((clock.Now - before).TotalSeconds, 3599, 3700);
        driver.SendOk("{\"cmd\":\"clock\",\"advance\":-7200}");
        Assert.InRange((before - clock.Now).TotalSeconds, 3500, 3601);

        driver.SendOk("{\"cmd\":\"quit\"}");
        Assert.Equal(1, probe.Quits);
        Assert.True(driver.Session.QuitRequested);
    }

    [Fact]
    public void ALoadTakesEffectAtTheEndOfTheFrameAsTheGamesOwnLoadsDo()
    {
        using var driver = new DriverHarness(Catalogue(), Scene);

        driver.SendOk("{\"cmd\":\"load\",\"scene\":\"Other\"}");
        // Without a frame in between, the old scene is still the current one.
        Assert.Equal(Scene, driver.SendOk("{\"cmd\":\"state\"}").GetProperty("scene").GetString());
        driver.SendOk("{\"cmd\":\"frames\",\"n\":1}");
        Assert.Equal("Other", driver.SendOk("{\"cmd\":\"state\"}").GetProperty("scene").GetString());
    }

    /// <summary>
    /// Fails on two matches as well as on none, so each lookup also checks that the name is unique
    /// in its list.
    /// </summary>
    private static JsonElement Single(JsonElement list, string key, string value) =>
        Assert.Single(list.EnumerateArray(), e => e.GetProperty(key).GetString() == value);

    /// <summary>
    /// Looks at the whole hierarchy, since closing a panel hides its buttons through their parent.
    /// </summary>
    private static bool Visible(Game game, string operation) => game.Objects.OfType<Button>().Any(b => b.Operation == operation && b.ActiveInHierarchy);

    private static float[] Numbers(JsonElement list) => [.. list.EnumerateArray().Select(e => e.GetSingle())];

    /// <summary>
    /// The state lists these public fields by name, and the button's operation is made of this
    /// type's name and the method's, "Probe.Count". Renaming either breaks the tests above.
    /// </summary>
    public sealed class Probe : Behaviour
    {
        public SceneObject? Target;
        public Probe? Other;
        public SceneObject? Empty;
        public int[] Numbers = [];
        public List<string> Words = [];
        public Vector3 Where;
        public float NotANumber = float.NaN;
        public Action? Callback = () => { };
        public int Counted;
        public int TargetHits;
        public int Quits;

        public void Count() => Counted++;

        protected override void FixedTick()
        {
            // The pointer is read in the fixed tick, which is why a tap on the field counts only
            // once frames have run.
            if (Game.Pointer.PressedThisTick && Game.Raycast(Game.Pointer.Position) == Target)
            {
                TargetHits++;
            }
        }

        protected override void OnQuit() => Quits++;
    }
}
