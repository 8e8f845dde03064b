/*
 * Turns one line of JSON into one action on the game and one reply. Handle refuses lines it cannot
 * read as a command, and Run passes the rest by their "cmd" to a method that checks its arguments,
 * acts through the host and answers through the output. Frames and Shot set Busy and answer from a
 * callback the host calls when it is done, while the other commands have answered by the time
 * Handle returns. Nothing here checks Busy, so the caller must look at it before handing over
 * another line.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Chromatch.Desktop.Hosting;
using Chromatch.Options;
using Chromatch.Platform;
using Chromatch.Replay;

namespace Chromatch.Desktop.Driver;

/// <summary>
/// Carries out the driver's commands, one at a time and in order, each answered by one reply line. A command
/// that needs frames (frames, shot) keeps the session busy until the host has run them. A malformed or
/// unknown command is answered with an error and changes nothing.
/// </summary>
public sealed class DriverSession(IDriverHost host, DriverOutput output)
{
    /// <summary>
    /// Inclusive limit for "n" in Frames, also quoted in its error text.
    /// </summary>
    public const int MaxFrames = 1_000_000;

    /// <summary>The longest frame a driven frame may be: the longest step one frame feeds the simulation.</summary>
    public const double MaxFrameStep = GameTime.MaxFrameDelta;
    /// <summary>
    /// About 317 years either way. It lies well inside what TimeSpan can hold, so
    /// TimeSpan.FromSeconds in Clock cannot overflow on a number that passed the check.
    /// </summary>
    private const double MaxClockSeconds = 1e10;

    /// <summary>
    /// A command nested deeper than 16 levels makes Parse throw a JsonException, so it is answered
    /// as invalid JSON.
    /// </summary>
    private static readonly JsonDocumentOptions ParseOptions = new() { MaxDepth = 16 };

    /// <summary>A command is waiting for frames; the host must not hand over the next line yet.</summary>
    public bool Busy { get; private set; }

    /// <summary>Whoever reads the replies has closed them: the host ends the run as at the end of the input.</summary>
    public bool ReaderGone => output.Closed;

    /// <summary>
    /// Does not look at Ended. The line for the end of the input has null text and would be
    /// answered here as an empty command, so the caller has to recognise it first.
    /// </summary>
    public void Handle(InputLine line)
    {
        // Comes before the test for blank text, because a line that was too long arrives with null
        // text and would otherwise get the wrong error.
        if (line.TooLong)
        {
            output.Error($"The command is longer than {DriverInput.MaxLineBytes} bytes.");
            return;
        }

        if (string.IsNullOrWhiteSpace(line.Text))
        {
            output.Error("An empty line is not a command.");
            return;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(line.Text, ParseOptions);
        }
        catch (JsonException e)
        {
            output.Error("The command is not valid JSON: " + e.Message);
            return;
        }

        // The elements handed to Run are views into this document and die with it. Callbacks that
        // may run after Handle returns must therefore capture plain values, as Frames does with
        // its count and step and Shot with its path.
        using (document)
        {
            var root = document.RootElement;
            // The kind is tested first because TryGetProperty throws on anything but an object,
            // such as [1]. A "cmd" that is a number, as in {"cmd":5}, gives null from ReadText and
            // ends in the same error.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("cmd", out var cmd) || ReadText(cmd) is not { } name)
            {
                output.Error("A command is a JSON object with a text \"cmd\".");
                return;
            }

            Run(name, root);
        }
    }

    /// <summary>
    /// True only for a finite JSON number. A value such as 1e999 can be read as infinity and is
    /// then refused, so callers must not use the out value after a false result.
    /// </summary>
    private static bool TryNumber(JsonElement root, string name, out double value)
    {
        value = 0;
        return root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out value) && double.IsFinite(value);
    }

    /// <summary>
    /// A missing property and one that is not text both give null, but "" comes through as it is,
    /// so callers that need a name test for empty text themselves.
    /// </summary>
    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var e) ? ReadText(e) : null;

    /// <summary>A JSON text as a string; null for another kind of value or one that is no text at all (a lone surrogate escape).</summary>
    private static string? ReadText(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.String)
        {
            return null;
        }

        try
        {
            return e.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>
    /// Names are matched exactly, case included: "Frames" ends in the default branch. A new command
    /// needs a case here and a place in the list of the unknown command error.
    /// </summary>
    private void Run(string cmd, JsonElement root)
    {
        switch (cmd)
        {
            case "frames":
                Frames(root);
                break;
            case "press":
                Press(root);
                break;
            case "tap":
                Tap(root);
                break;
            case "key":
                Key(root);
                break;
            case "pad":
                Pad(root);
                break;
            case "clock":
                Clock(root);
                break;
            case "load":
                Load(root);
                break;
            case "option":
                Option(root);
                break;
            case "state":
                output.Reply(w => StateWriter.Write(w, host.Session));
                break;
            case "shot":
                Shot(root);
                break;
            case "replay":
                Replay(root);
                break;
            case "quit":
                // The hooks run before the reply, so whoever reads the "ok" knows they have
                // returned.
                host.Session.Game.RunQuitHooks();
                output.Ok();
                break;
            default:
                output.Error($"Unknown command '{cmd}'. Commands: frames, press, tap, key, pad, clock, load, option, replay, state, shot, quit.");
                break;
        }
    }

    private void Frames(JsonElement root)
    {
        // TryGetInt32 turns away fractions such as 2.5 and numbers beyond int such as 3000000000.
        // Zero is allowed and is still passed to the host, whose callback sends the reply.
        if (!root.TryGetProperty("n", out var n) || n.ValueKind != JsonValueKind.Number || !n.TryGetInt32(out var count) || count < 0 || count > MaxFrames)
        {
            output.Error($"frames needs a whole number \"n\" from 0 to {MaxFrames}.");
            return;
        }

        var step = HeadlessHost.FrameSeconds;
        // The presence of "step" is tested apart from its value, so that a wrong one is refused
        // instead of quietly giving way to the default. Without it, the host's usual frame length
        // stands.
        if (root.TryGetProperty("step", out _) && (!TryNumber(root, "step", out step) || step <= 0 || step > MaxFrameStep))
        {
            output.Error($"frames' \"step\" is the seconds of one frame, above 0 and at most {MaxFrameStep.ToString("0.###", CultureInfo.InvariantCulture)}.");
            return;
        }

        // Set before the call, since a host that calls back before RunFrames returns would
        // otherwise have its reset overwritten and leave the session busy for good.
        Busy = true;
        host.RunFrames(count, step, () =>
        {
            Busy = false;
            // Read in the callback, not before the run, so the reply tells where the game stands
            // now. A quit can stop the run early, and "frame" then shows how far it got.
            var game = host.Session.Game;
            var quit = host.Session.QuitRequested;
            output.Reply(w =>
            {
                w.WriteBoolean("ok", true);
                w.WriteNumber("frame", game.Time.FrameCount);
                // Written only when a quit was requested; a reply without "quit" means the game
                // goes on.
                if (quit)
                {
                    w.WriteBoolean("quit", true);
                }
            });
        });
    }

    private void Press(JsonElement root)
    {
        // A point is kept in single precision: a double beyond its range would turn infinite there.
        if (!TryNumber(root, "x", out var x) || !TryNumber(root, "y", out var y) || !float.IsFinite((float)x) || !float.IsFinite((float)y))
        {
            output.Error("press needs numbers \"x\" and \"y\" (window pixels, origin top left) of at most 3.4e38 in size.");
            return;
        }

        PressAt(new Vector2((float)x, (float)y));
    }

    /// <summary>
    /// Shared by press and tap, so both give the same reply. "x" and "y" repeat the point actually
    /// used, which for tap is the only way to learn where it went.
    /// </summary>
    private void PressAt(Vector2 point)
    {
        // Asked before the press, because the press itself may change what lies at the point.
        var ignored = host.Session.SwallowedAt(point);
        var landed = host.Session.PressWindow(point);
        output.Reply(w =>
        {
            w.WriteBoolean("ok", true);
            w.WriteNumber("x", point.X);
            w.WriteNumber("y", point.Y);
            w.WriteBoolean("onField", landed);
            if (ignored is not null)
            {
                w.WriteString("ignored", ignored);
            }
        });
    }

    private void Tap(JsonElement root)
    {
        var target = Text(root, "target");
        if (string.IsNullOrEmpty(target))
        {
            output.Error("tap needs a text \"target\": an object's name or a button's operation.");
            return;
        }

        var found = Find(host.Session.Game, target);
        if (found is null)
        {
            output.Error($"No active object or visible button is named '{target}' in scene '{host.Session.Game.SceneName}'.");
            return;
        }

        // Stays entered until the method returns, so it covers both working out the centre and the
        // press. PressAt receives only the point, not the object that was found.
        using var scope = host.Session.Game.Enter();
        PressAt(StateWriter.CentreOf(found, host.Session));
    }

    /// <summary>
    /// One pass in the order of game.Objects, where the first match wins whether by name or by a
    /// button's operation. With two objects of the same name, the later one cannot be reached by
    /// tap while the earlier is active.
    /// </summary>
    private static SceneObject? Find(Game game, string target)
    {
        foreach (var o in game.Objects)
        {
            if (!o.IsDestroyed && o.ActiveInHierarchy && (o.Name == target || (o is Button b && b.Operation == target)))
            {
                return o;
            }
        }

        return null;
    }

    private void Key(JsonElement root)
    {
        var key = Text(root, "key");
        if (string.IsNullOrEmpty(key))
        {
            output.Error("key needs a text \"key\", a raylib key name such as \"Escape\".");
            return;
        }

        // Only a missing or empty name is refused above. What the host makes of any other shows in
        // "handled", so "ok" alone does not mean that the key did something.
        var handled = host.Key(key);
        output.Reply(w =>
        {
            w.WriteBoolean("ok", true);
            w.WriteBoolean("handled", handled);
        });
    }

    /// <summary>A gamepad button pressed, by the game's name for it, as a connected pad's would arrive.</summary>
    private void Pad(JsonElement root)
    {
        var button = Text(root, "button");
        if (button is null || !Controls.PadButtons.IsButton(button))
        {
            output.Error($"pad needs a text \"button\", one of: {string.Join(", ", Controls.PadButtons.All.Select(b => b.Name))}.");
            return;
        }

        // As with a key, a button that nothing handled is still answered with "ok" true and
        // "handled" false.
        var handled = host.Session.PressPadButton(button);
        output.Reply(w =>
        {
            w.WriteBoolean("ok", true);
            w.WriteBoolean("handled", handled);
        });
    }

    private void Clock(JsonElement root)
    {
        // The limit is on the absolute value, so it holds for moving back as well: -3600 goes back
        // one hour, while -2e10 is refused.
        if (!TryNumber(root, "advance", out var seconds) || Math.Abs(seconds) > MaxClockSeconds)
        {
            output.Error("clock needs a number \"advance\" of seconds (negative moves the clock back).");
            return;
        }

        var clock = host.Session.Desktop.Clock;
        if (!clock.Advance(TimeSpan.FromSeconds(seconds)))
        {
            output.Error("That would move the clock off the calendar.");
            return;
        }

        // Read after the move, so "now" is the new time. The "o" format keeps the fractions of a
        // second and does not vary with the culture.
        var now = clock.Now;
        output.Reply(w =>
        {
            w.WriteBoolean("ok", true);
            w.WriteString("now", now.ToString("o", CultureInfo.InvariantCulture));
        });
    }

    /// <summary>Shows a replay file in place of the game, as --replay does.</summary>
    private void Replay(JsonElement root)
    {
        if (Text(root, "file") is not { Length: > 0 } file)
        {
            output.Error("replay needs a \"file\": a .replay file's path.");
            return;
        }

        // Open and Watch each give a reason for refusing, or null. Watch runs only when Open gave
        // null, which is why the replay is taken as present there, and a reason from either ends
        // in the same error.
        var refused = ReplayCheck.Open(file, host.Session.Game.Services.Files, out var replay) ?? host.Session.Watch(new ReplayRequest(replay!, file, null));
        if (refused is not null)
        {
            output.Error("The replay is refused: " + refused);
            return;
        }

        output.Ok();
    }

    private void Load(JsonElement root)
    {
        var scene = Text(root, "scene");
        var names = host.Session.Catalogue.Names;
        // Checked against the catalogue so that an unknown name is answered with the list of
        // scenes and never reaches LoadScene.
        if (string.IsNullOrEmpty(scene) || !names.Contains(scene))
        {
            output.Error($"load needs a \"scene\" the game has: {string.Join(", ", names)}.");
            return;
        }

        host.Session.Game.LoadScene(scene);
        output.Ok();
    }

    /// <summary>Sets one option as the options page would: a switch to true or false, the others to a number they allow.</summary>
    private void Option(JsonElement root)
    {
        var names = string.Join(", ", GameOptions.All.Select(o => o.Name));
        if (Text(root, "name") is not { } name || GameOptions.Find(name) is not { } option)
        {
            output.Error($"option needs a \"name\": {names}.");
            return;
        }

        // The conditions run in order: the value must be present, the option must be able to read
        // it, and only then is Set tried, which may still refuse it. All three failures get the
        // same description of what is allowed.
        if (!root.TryGetProperty("value", out var value) || option.Read(value) is not { } chosen || !host.Session.Game.Services.Options.Set(option, chosen))
        {
            output.Error($"option '{name}' needs a \"value\": {option.Describe()}.");
            return;
        }

        output.Ok();
    }

    private void Shot(JsonElement root)
    {
        var path = Text(root, "path");
        if (string.IsNullOrEmpty(path) || !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            output.Error("shot needs a \"path\" ending in .png.");
            return;
        }

        string full;
        try
        {
            // A relative path is resolved against the process's current directory, and the reply
            // returns the full path so the reader can find the picture.
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            output.Error("shot needs a usable path: " + e.Message);
            return;
        }

        // Tested before Busy is set, so a missing folder is answered at once without waiting for a
        // frame.
        if (!Directory.Exists(Path.GetDirectoryName(full)))
        {
            output.Error($"The folder of '{full}' does not exist.");
            return;
        }

        Busy = true;
        // A null error means the picture was written. Busy is cleared on both outcomes, before the
        // reply, so a failed shot does not block the next command.
        host.Shot(full, error =>
        {
            Busy = false;
            if (error is null)
            {
                output.Reply(w =>
                {
                    w.WriteBoolean("ok", true);
                    w.WriteString("path", full);
                });
            }
            else
            {
                output.Error(error);
            }
        });
    }
}
