/*
 * Plays endless rounds in a real window and checks what the player would see, as well as the state
 * the game reports. Each test starts the game as a process of its own with a fixed seed, sends it
 * JSON commands, and reads back three things: the state, screenshots, and files in its data
 * folder. The usual path is to load the scene, run frames until balls are out, find a ball's
 * rectangle in the state, press there, and compare pixels in that rectangle or a label's.
 * Rectangles in the state and pixels in a screenshot share one coordinate system, so the helpers
 * at the end pass them on unconverted. A rectangle is an array of left, top, width and height.
 */
using System.Text.Json;

namespace Chromatch.Desktop.Tests;

/// <summary>
/// Tests of one xUnit collection do not run at the same time as each other, so the windows of these
/// tests do not compete for the screen.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class EndlessWindowTests
{
    /// <summary>
    /// The advertisements are made to fail here, so the wrong tap ends the round at once; with a
    /// loaded one the save-me offer would come first, as in the later tests.
    /// </summary>
    [Fact]
    public void A_round_in_the_window_scores_a_right_tap_on_screen_and_a_wrong_tap_costs_one_energy()
    {
        Needs.Window();
        using var game = GameProcess.Start(window: true, "--seed", "9", "--ads-fail");
        game.SendOk("{\"cmd\":\"frames\",\"n\":3}");
        Assert.Equal(15, StoredEnergies(game));
        game.SendOk("{\"cmd\":\"load\",\"scene\":\"EndlessMode_NewVersion\"}");
        game.SendOk("{\"cmd\":\"frames\",\"n\":10}");

        var before = game.State();
        var scoreRect = LabelRect(before, "CurrentScoreNumberText");
        // Taken before the press, as the reference for the score label's pixels.
        var shotBefore = game.Shot("before.png");
        FieldDriver.PressAt(game, Ball(before, right: true));
        game.SendOk("{\"cmd\":\"frames\",\"n\":2}");

        var after = game.State();
        Assert.Equal(1, Manager(after).GetProperty("EndlessModeCurrentScore").GetInt32());
        Assert.Equal("1", FieldDriver.Label(after, "CurrentScoreNumberText"));
        Assert.True(Differs(shotBefore, game.Shot("after.png"), scoreRect), "the score label looks the same on screen");

        game.SendOk("{\"cmd\":\"frames\",\"n\":70}");
        // The state is read again because the balls have changed during the 70 frames.
        FieldDriver.PressAt(game, Ball(game.State(), right: false));
        game.SendOk("{\"cmd\":\"frames\",\"n\":2}");

        var over = game.State();
        Assert.True(HeadlessProcessTests.Behaviour(over, "CanvasControlEM").GetProperty("IsGameOver").GetBoolean());
        Assert.Contains(over.GetProperty("buttons").EnumerateArray(), b => b.GetProperty("operation").GetString() == "GameOverScriptEM.PlayAgain" && b.GetProperty("visible").GetBoolean());
        // Read from the save file while the game still runs, so the energy must be written when
        // the round ends and not only on quitting.
        Assert.Equal(14, StoredEnergies(game));

        game.SendOk("{\"cmd\":\"quit\"}");
        Assert.Equal(0, game.WaitForExit());
        // Still 14: quitting must neither charge a second time nor write back an old value.
        Assert.Equal(14, StoredEnergies(game));
    }

    /// <summary>
    /// A test cannot hear the music, so the game's log stands witness. The 30 frames after each tap
    /// give the pause and the resume half a second to take effect.
    /// </summary>
    [Fact]
    public void The_window_holds_the_music_while_a_round_is_paused_and_lets_it_go_on_after()
    {
        Needs.Window();
        using var game = GameProcess.Start(window: true, "--seed", "9", "--ads-fail");
        game.SendOk("{\"cmd\":\"load\",\"scene\":\"EndlessMode_NewVersion\"}");
        game.SendOk("{\"cmd\":\"frames\",\"n\":10}");
        game.SendOk("{\"cmd\":\"tap\",\"target\":\"CanvasControlEM.OpenPauseMenu\"}");
        game.SendOk("{\"cmd\":\"frames\",\"n\":30}");
        Assert.Contains("The music holds", File.ReadAllText(game.DataFolder + "/chromatch.log"), StringComparison.Ordinal);

        game.SendOk("{\"cmd\":\"tap\",\"target\":\"PauseMenuScriptEM.ResumeGame\"}");
        game.SendOk("{\"cmd\":\"frames\",\"n\":30}");
        Assert.Equal(1f, game.State().GetProperty("timeScale").GetSingle());
        Assert.Contains("The music goes on.", File.ReadAllText(game.DataFolder + "/chromatch.log"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Press to response: right taps at six phases of the 60 Hz frames against the 50 Hz fixed ticks. Each shows (the
    /// score label changes on screen) in the first frame drawn after the fixed tick that takes it: the next frame,
    /// or the one after when the next runs no tick.
    /// </summary>
    [Fact]
    public void A_right_tap_shows_in_the_first_frame_drawn_after_the_tick_that_takes_it()
    {
        Needs.Window();
        using var game = GameProcess.Start(window: true, "--seed", "9", "--ads-fail");
        game.SendOk("{\"cmd\":\"load\",\"scene\":\"EndlessMode_NewVersion\"}");
        FieldDriver.Frames(game, 70);
        var waits = new List<int>();
        // Six frames at 60 Hz last as long as five ticks at 50 Hz, so the pattern of frames and
        // ticks repeats every six frames and six phases cover it.
        for (var phase = 0; phase < 6; phase++)
        {
            for (var guard = 0; FieldDriver.Ball(game.State(), "EndlessModeGameManager", right: true) is null; guard++)
            {
                Assert.True(guard < 30, "no ball of the check colour came");
                FieldDriver.Frames(game, 10);
            }

            // Every sixth frame runs no tick: press after a frame of each number modulo 6.
            var frame = game.State().GetProperty("frame").GetInt64();
            // Runs 1 to 6 frames, so that the last one's number is equal to phase modulo 6. In
            // frame 100 with phase 2, (2 - 101) % 6 is -3, plus 6 is 3, so 4 frames run and end at
            // 104, which leaves 2. The 6 is added because % keeps the minus sign in C#.
            FieldDriver.Frames(game, 1 + (int)(((phase - (frame + 1)) % 6 + 6) % 6));
            var before = game.State();

            var scoreRect = LabelRect(before, "CurrentScoreNumberText");
            var picture = game.Shot("press.png");
            FieldDriver.PressAt(game, Ball(before, right: true));
            int frames = 0, tickFrame = 0;
            var tick = before.GetProperty("tick").GetInt64();
            do
            {
                FieldDriver.Frames(game, 1);
                frames++;
                // Keeps only the first frame whose tick count has passed the one at the press. The
                // loop ends when the label changes or after 10 frames, so a response that never
                // comes fails the assertion below instead of hanging.
                if (tickFrame == 0 && game.State().GetProperty("tick").GetInt64() > tick)
                {
                    tickFrame = frames;
                }
            }
            while (!Differs(picture, game.Shot("response.png"), scoreRect) && frames < 10);

            Assert.True(tickFrame > 0 && frames == tickFrame, $"phase {phase}: the first tick after the press ran in frame {tickFrame}, its score showed in frame {frames}");
            waits.Add(frames);
        }

        // Both waits must turn up, otherwise the phases never met a frame without a tick and the
        // test would have proved less than it says.
        Assert.Contains(1, waits);
        Assert.Contains(2, waits);
        Assert.All(waits, w => Assert.InRange(w, 1, 2));
    }

    [Fact]
    public void The_save_me_offer_ignores_a_press_in_its_first_moment_and_takes_one_after_it()
    {
        Needs.Window();
        using var game = GameProcess.Start(window: true, "--seed", "9");
        game.SendOk("{\"cmd\":\"load\",\"scene\":\"EndlessMode_NewVersion\"}");
        game.SendOk("{\"cmd\":\"frames\",\"n\":70}");

        // Without a loaded advertisement the wrong tap would end the round and no offer would
        // appear.
        WaitForTheRewardedAd(game);
        FieldDriver.PressAt(game, Ball(game.State(), right: false));
        game.SendOk("{\"cmd\":\"frames\",\"n\":2}");
        var offer = game.State();
        Assert.True(FieldDriver.ObjectActive(offer, "SaveMePanel"));
        var decline = offer.GetProperty("buttons").EnumerateArray().First(b => b.GetProperty("name").GetString() == "DeclineButton");
        // Kept and used for both presses, so the only difference between them is the time.
        var rect = decline.GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray();

        // The finger that made the wrong tap comes down again on the field, where the offer's button now is.
        FieldDriver.PressAt(game, rect);
        game.SendOk("{\"cmd\":\"frames\",\"n\":2}");
        Assert.True(FieldDriver.ObjectActive(game.State(), "SaveMePanel"));
        // While the offer is open the round is not lost yet, so no energy has been paid.
        Assert.Equal(15, StoredEnergies(game));

        // Waits out the hold after the wrong tap and then the panel's settling time, during which
        // it ignores presses.
        FieldDriver.Frames(game, FieldDriver.WrongTapHoldFrames + FieldDriver.SettleFrames);
        FieldDriver.PressAt(game, rect);
        game.SendOk("{\"cmd\":\"frames\",\"n\":2}");
        Assert.True(HeadlessProcessTests.Behaviour(game.State(), "CanvasControlEM").GetProperty("IsGameOver").GetBoolean());
        Assert.Equal(14, StoredEnergies(game));
    }

    /// <summary>
    /// A wrong tap the player can read: for half a second the tapped ball, its red ring and the shake stay in view,
    /// uncovered; then the offer shows the ball tapped beside the ball wanted.
    /// </summary>
    [Fact]
    public void A_wrong_tap_stays_in_view_before_the_save_me_offer_which_shows_the_ball_tapped_and_the_one_wanted()
    {
        using var game = GameProcess.Start(window: true, "--seed", "9");
        game.SendOk("{\"cmd\":\"load\",\"scene\":\"EndlessMode_NewVersion\"}");
        game.SendOk("{\"cmd\":\"frames\",\"n\":70}");
        WaitForTheRewardedAd(game);

        var before = game.State();
        var (ball, check) = (Ball(before, right: false), CheckBallRect(before));
        // The colours are measured before the press, when neither the ring nor the offer can
        // affect them.
        var field = game.Shot("field.png");
        var (tappedColour, wantedColour) = (MeanColour(field, Middle(ball)), MeanColour(field, Middle(check)));
        // The later checks tell the two balls apart by colour alone, so they would mean nothing if
        // the colours were close.
        Assert.False(Near(tappedColour, wantedColour), "the two balls look alike");

        // The press reaches the tick of the first or second frame; the ring takes a few frames to fade in.
        FieldDriver.PressAt(game, ball);
        for (var frame = 1; frame <= FieldDriver.WrongTapHoldFrames + 1; frame++)
        {
            FieldDriver.Frames(game, 1);
            var shot = game.Shot("held.png");
            // Only the middle half of the ball is measured, so the ring around its edge does not
            // shift the mean.
            Assert.True(Near(tappedColour, MeanColour(shot, Middle(ball))), $"frame {frame}: the tapped ball is covered");
            // The first three frames are let off for the fade. The rectangle is 1.3 times the
            // ball's, to take in a ring that lies outside it.
            Assert.True(frame < 4 || Count(shot, Grown(ball, 1.3f), Red) > 1000, $"frame {frame}: no red ring around the tapped ball");
        }

        Assert.True(FieldDriver.ObjectActive(game.State(), "SaveMePanel"));
        // Gives the offer a third of a second to come into view before its picture is taken.
        FieldDriver.Frames(game, 20);
        var offer = game.State();
        var card = game.Shot("offer.png");
        Assert.False(Near(tappedColour, MeanColour(card, Middle(ball))), "the offer does not cover the field");
        Assert.True(Near(tappedColour, MeanColour(card, Middle(ObjectRect(offer, "SaveMeTappedBall")))), "the offer does not show the ball tapped");
        Assert.True(Near(wantedColour, MeanColour(card, Middle(ObjectRect(offer, "SaveMeWantedBall")))), "the offer does not show the ball wanted");
    }

    /// <summary>
    /// A round that reads clearly: a taken ball stays on screen, dimmed, until its wave ends; the pace's rise says
    /// "Faster" over the field; a wave's warning dims the field but not the check ball; the clock's last seconds turn
    /// its label warm.
    /// </summary>
    [Fact]
    public void A_round_shows_taken_balls_the_pace_the_check_ball_and_the_last_seconds_clearly()
    {
        Needs.Window();
        using var game = GameProcess.Start(window: true, "--seed", "9", "--ads-fail");
        game.SendOk("{\"cmd\":\"load\",\"scene\":\"EndlessMode_NewVersion\"}");
        FieldDriver.Frames(game, 70);
        var field = FieldRect(game.State());
        // A strip 4 pixels high, starting 8 pixels above the topmost ball: the brightness of the
        // field where no ball lies.
        var background = Brightness(game.Shot("empty.png"), [field[0], field[1] - 8f, field[2], 4f]);

        var taken = Ball(game.State(), right: true);
        var untaken = Brightness(game.Shot("untaken.png"), taken);
        FieldDriver.PressAt(game, taken);
        FieldDriver.Frames(game, 65);
        var kept = Brightness(game.Shot("taken.png"), taken);
        // The dimmed ball must keep over 30% of its contrast. With a background of 40 and an
        // untaken ball of 140, it has to be brighter than 70.
        Assert.True(kept > background + ((untaken - background) * 0.3), $"the taken ball is gone: {kept:0} where it was {untaken:0}, the field {background:0}");

        PngImage before = game.Shot("pace-before.png");
        // Four more right taps after the one above make five points, which is where the pace rises
        // to 1.25.
        for (var score = 1; score < 5; score++)
        {
            while (FieldDriver.Ball(game.State(), "EndlessModeGameManager", right: true) is null)
            {
                FieldDriver.Frames(game, 10);
            }

            // Replaced before each tap, so in the end it shows the field just before the fifth
            // point.
            before = game.Shot("pace-before.png");
            FieldDriver.PressAt(game, Ball(game.State(), right: true));
            FieldDriver.Frames(game, 2);
        }

        FieldDriver.Frames(game, 6);
        Assert.Equal(1.25f, FieldDriver.Fields(game.State(), "TimeManagerEM").GetProperty("TimeStandard").GetSingle());
        var sky = Count(before, field, Sky);
        var faster = Count(game.Shot("faster.png"), field, Sky);
        // Compared with the earlier count and not with zero, since balls on the field may have
        // pixels of this colour too.
        Assert.True(faster > sky + 300, $"no \"Faster\" over the field: {faster} pixels of its colour, {sky} before");

        // Two seconds left in the wave: the field and the check ball are measured undimmed, as the
        // reference for the warning.
        FieldDriver.RunWaveUntil(game, m => m.GetProperty("Seconds").GetSingle() == 2f);
        var state = game.State();
        var check = CheckBallRect(state);
        var (checkLit, fieldLit) = (Brightness(game.Shot("lit.png"), check), Brightness(game.Shot("lit.png"), field));
        FieldDriver.RunWaveUntil(game, m => m.GetProperty("Seconds").GetSingle() <= 1f && m.GetProperty("MiliSeconds").GetSingle() >= 35f);
        var warn = game.Shot("warn.png");
        // The field must lose more than 15% of its brightness while the check ball loses less than
        // 7%, so dimming the whole picture evenly cannot pass.
        Assert.True(Brightness(warn, field) < fieldLit * 0.85, "the wave's warning did not dim the field");
        Assert.True(Brightness(warn, check) > checkLit * 0.93, $"the warning dimmed the check ball: {Brightness(warn, check):0} from {checkLit:0}");

        var clock = LabelRect(state, "TimeNumberText");
        // First a time at which the label must have no warm pixel at all, then one within the last
        // seconds. Without the first, a label that was always warm would pass.
        WaitForClock(game, 8);
        var calm = Count(game.Shot("calm.png"), clock, WarmInk);
        WaitForClock(game, 4);
        FieldDriver.Frames(game, 5);
        var warm = Count(game.Shot("warm.png"), clock, WarmInk);
        Assert.True(calm == 0 && warm > 100, $"the clock's label at 8 s has {calm} warm pixels, at 4 s {warm}");
    }

    private static bool Sky((byte R, byte G, byte B) c) => Math.Abs(c.R - 140) < 30 && Math.Abs(c.G - 200) < 30 && c.B > 225;

    private static bool WarmInk((byte R, byte G, byte B) c) => c.R > 200 && c.G is > 100 and < 190 && c.B < 130;

    /// <summary>
    /// The clock counts down, so this returns as soon as it shows the given second or less, and at
    /// once if it is already there. It gives up after 400 steps of 5 frames, about 33 s of game
    /// time.
    /// </summary>
    private static void WaitForClock(GameProcess game, int seconds)
    {
        for (var guard = 0; FieldDriver.Fields(game.State(), "TimerBarEM").GetProperty("TimeOfGame").GetInt32() > seconds; guard++)
        {
            Assert.True(guard < 400, "the clock never got there");
            FieldDriver.Frames(game, 5);
        }
    }


    /// <summary>The offer needs a loaded advertisement, which the built-in network answers after a second of wall time.</summary>
    private static void WaitForTheRewardedAd(GameProcess game)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!FieldDriver.Fields(game.State(), "GoogleADs").GetProperty("IsRewardedADAvailable").GetBoolean())
        {
            Assert.True(waited.Elapsed < TimeSpan.FromSeconds(30), "the rewarded advertisement never loaded");
            // The sleep lets wall time pass, and the single frame lets the game go on. The round
            // moves a little with each turn, so callers look up the balls after this wait and not
            // before.
            Thread.Sleep(50);
            game.SendOk("{\"cmd\":\"frames\",\"n\":1}");
        }
    }

    private static bool Red((byte R, byte G, byte B) c) => c.R > 190 && c.G < 110 && c.B < 110;

    /// <summary>
    /// Each channel must differ by less than 40: (200, 60, 50) and (170, 80, 60) are near, but a
    /// gap of 40 in one channel is enough to part them.
    /// </summary>
    private static bool Near((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Abs(a.R - b.R) < 40 && Math.Abs(a.G - b.G) < 40 && Math.Abs(a.B - b.B) < 40;

    /// <summary>
    /// Averages each channel over the rectangle, with the edges cut to whole pixels: left 10.6 and
    /// width 3 cover columns 10 to 12. A rectangle without pixels gives NaN, which Near answers
    /// with false.
    /// </summary>
    private static (double R, double G, double B) MeanColour(PngImage shot, float[] r)
    {
        double red = 0, green = 0, blue = 0;
        var n = 0;
        for (var y = (int)r[1]; y < (int)(r[1] + r[3]); y++)
        {
            for (var x = (int)r[0]; x < (int)(r[0] + r[2]); x++)
            {
                var c = shot[x, y];
                (red, green, blue, n) = (red + c.R, green + c.G, blue + c.B, n + 1);
            }
        }

        return (red / n, green / n, blue / n);
    }

    /// <summary>The middle half of a rectangle each way.</summary>
    private static float[] Middle(float[] r) => Grown(r, 0.5f);

    /// <summary>
    /// Scales about the centre: a ball at 100, 100 of size 40 becomes 94, 94 of size 52 with factor
    /// 1.3, and 110, 110 of size 20 with 0.5.
    /// </summary>
    private static float[] Grown(float[] r, float factor) =>
        [r[0] + (r[2] * (1f - factor) / 2f), r[1] + (r[3] * (1f - factor) / 2f), r[2] * factor, r[3] * factor];

    /// <summary>
    /// Skips inactive objects of the same name, and throws if no active one is there.
    /// </summary>
    private static float[] ObjectRect(JsonElement state, string name) =>
        [.. state.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == name && o.GetProperty("active").GetBoolean()).GetProperty("rect").EnumerateArray().Select(v => v.GetSingle())];

    private static float[] CheckBallRect(JsonElement state)
    {
        // The state gives references as ids, so the manager's field leads to the object that
        // carries the rectangle.
        var id = Manager(state).GetProperty("CheckBallSpawn").GetInt32();
        return [.. state.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("id").GetInt32() == id).GetProperty("rect").EnumerateArray().Select(v => v.GetSingle())];
    }

    /// <summary>The window rectangle over every ball of the field.</summary>
    private static float[] FieldRect(JsonElement state)
    {
        var objects = state.GetProperty("objects").EnumerateArray().ToDictionary(o => o.GetProperty("id").GetInt32());
        // A slot may be empty or hold the id of an object that is gone, so both are left out. At
        // least one ball must remain, or Min throws.
        var rects = Manager(state).GetProperty("PositionsBallSpawn").EnumerateArray()
            .Where(slot => slot.ValueKind == JsonValueKind.Number && objects.ContainsKey(slot.GetInt32()))
            .Select(slot => objects[slot.GetInt32()].GetProperty("rect").EnumerateArray().Select(v => v.GetSingle()).ToArray()).ToList();
        var (x0, y0) = (rects.Min(r => r[0]), rects.Min(r => r[1]));
        // The largest right and bottom edges less the corner: balls at 10, 20 and 50, 60, both of
        // size 30, give 10, 20, 70, 70.
        return [x0, y0, rects.Max(r => r[0] + r[2]) - x0, rects.Max(r => r[1] + r[3]) - y0];
    }

    private static double Brightness(PngImage shot, float[] r)
    {
        double sum = 0;
        var n = 0;
        for (var y = (int)r[1]; y < (int)(r[1] + r[3]); y++)
        {
            for (var x = (int)r[0]; x < (int)(r[0] + r[2]); x++)
            {
                var c = shot[x, y];
                sum += (c.R + c.G + c.B) / 3.0;
                n++;
            }
        }

        return sum / n;
    }

    /// <summary>
    /// Counts pixels instead of averaging, so that thin shapes such as letters or a ring show up
    /// even in a large rectangle.
    /// </summary>
    private static int Count(PngImage shot, float[] r, Func<(byte R, byte G, byte B), bool> match)
    {
        var n = 0;
        for (var y = (int)r[1]; y < (int)(r[1] + r[3]); y++)
        {
            for (var x = (int)r[0]; x < (int)(r[0] + r[2]); x++)
            {
                n += match(shot[x, y]) ? 1 : 0;
            }
        }

        return n;
    }

    private static JsonElement Manager(JsonElement state) => FieldDriver.Fields(state, "EndlessModeGameManager");

    /// <summary>
    /// A right ball is one of the check ball's colour. Throws when there is none, so tests that may
    /// have to wait for one ask FieldDriver.Ball and test for null.
    /// </summary>
    private static float[] Ball(JsonElement state, bool right) =>
        FieldDriver.Ball(state, "EndlessModeGameManager", right) ?? throw new InvalidOperationException("No such ball on the field.");

    private static float[] LabelRect(JsonElement state, string name) =>
        [.. state.GetProperty("labels").EnumerateArray().First(l => l.GetProperty("name").GetString() == name).GetProperty("rect").EnumerateArray().Select(v => v.GetSingle())];

    /// <summary>
    /// One pixel that is not exactly equal is enough. Callers pass only the score label's
    /// rectangle, because balls moving elsewhere would make any two pictures differ.
    /// </summary>
    private static bool Differs(PngImage a, PngImage b, float[] r)
    {
        for (var y = (int)r[1]; y < (int)(r[1] + r[3]); y++)
        {
            for (var x = (int)r[0]; x < (int)(r[0] + r[2]); x++)
            {
                if (a[x, y] != b[x, y])
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Takes the number from the save file and not from the state, so it shows what would survive
    /// the process.
    /// </summary>
    private static int StoredEnergies(GameProcess game) => FieldDriver.Record(game, "playerEnergyLevel.savefile").GetInt32("TotalEnergies");
}
