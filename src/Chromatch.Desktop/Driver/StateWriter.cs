/*
 * Writes a snapshot of the running game as JSON properties into an object the caller has already
 * opened and will close. Write goes from single values to the lists, calling WriteReplay and
 * WriteFocus on the way and RectOf for each listed object. World positions go through the camera
 * to the screen and through the session's view to the window. CentreOf follows the same path for
 * the driver's tap, so a change to this geometry must keep the two in step. The "replay" part is
 * read from the playback's own Game property, the rest from the session's game.
 */
using System.Numerics;
using System.Text.Json;
using Chromatch.Controls;
using Chromatch.Desktop.Hosting;
using Chromatch.Desktop.Rendering;
using Chromatch.Platform;
using Chromatch.Records;
using Chromatch.Replay;

namespace Chromatch.Desktop.Driver;

/// <summary>The driver's "state" reply: the scene, its objects, buttons, labels and components; rectangles in window pixels (origin top left).</summary>
public static class StateWriter
{
    /// <summary>The replay shown in place of the game, when one is: its file, tick, speed and marks.</summary>
    /// <summary>A ring the replay draws round a ball: its centre and the middle of its width, in window pixels.</summary>
    private static void WriteRing(Utf8JsonWriter w, ReplayPlayback playback, Letterbox view, System.Numerics.Vector3 world)
    {
        // The ring is worked out in the recorded view and then carried to the window. The centre
        // is a point and goes through ToWindow, while the radius is a length and is only scaled:
        // 10 at a zoom of 2 becomes 20.
        var shown = ReplayView.Of(playback.Game, view);
        var (centre, radius) = ReplayMarks.Ring(playback.Game, shown.Recorded, world);
        centre = shown.ToWindow(centre);
        radius *= shown.Zoom;
        // An array without a name, [x, y, radius], so that it can serve both as an item of "rings"
        // and as the value of "tapped".
        w.WriteStartArray();
        w.WriteNumberValue(centre.X);
        w.WriteNumberValue(centre.Y);
        w.WriteNumberValue(radius);
        w.WriteEndArray();
    }

    private static void WriteReplay(Utf8JsonWriter w, ReplayPlayback? playback, Letterbox view)
    {
        // Without a playback the "replay" property is left out altogether, not written as null.
        if (playback is null)
        {
            return;
        }

        w.WriteStartObject("replay");
        w.WriteString("file", playback.File);
        w.WriteString("scene", playback.Game.SceneName);
        w.WriteNumber("tick", playback.Player.Tick);
        w.WriteNumber("frame", playback.Player.Frame);
        w.WriteNumber("frames", playback.Player.Replay.Frames.Length);
        w.WriteNumber("speed", playback.Speed);
        w.WriteBoolean("paused", playback.Paused);
        w.WriteBoolean("finished", playback.Finished);
        w.WriteBoolean("holding", playback.Holding);
        w.WriteNumber("presses", playback.Presses.Count);
        w.WriteNumber("wanted", playback.Wanted.Count);
        w.WriteString("marks", playback.MarkText);
        // One ring for each wanted point, in the same order, so its length equals "wanted".
        w.WriteStartArray("rings");
        foreach (var world in playback.Wanted)
        {
            WriteRing(w, playback, view, world);
        }

        w.WriteEndArray();
        // The name is written first because either branch then supplies a bare value. Leaving out
        // the null would put the next property name where a value is due.
        w.WritePropertyName("tapped");
        if (playback.Tapped is { } tapped)
        {
            WriteRing(w, playback, view, tapped);
        }
        else
        {
            w.WriteNullValue();
        }

        // A game without a recorder gives 0, the same as a score of zero.
        w.WriteNumber("score", playback.Game.Find<RoundRecorder>()?.Score() ?? 0);
        w.WriteEndObject();
    }

    /// <summary>
    /// The writer must stand inside an open object, as it does within DriverOutput.Reply, because
    /// named properties are written straight away.
    /// </summary>
    public static void Write(Utf8JsonWriter w, GameSession session)
    {
        var game = session.Game;
        var texts = session.Desktop.Texts;
        // Held to the end of the method, so everything below is read with this game entered.
        using var scope = game.Enter();
        w.WriteBoolean("ok", true);
        w.WriteString("scene", game.SceneName);
        w.WriteNumber("frame", game.Time.FrameCount);
        w.WriteNumber("tick", game.Time.TickCount);
        w.WriteNumber("timeScale", game.Time.TimeScale);
        w.WriteStartArray("window");
        w.WriteNumberValue(session.View.WindowWidth);
        w.WriteNumberValue(session.View.WindowHeight);
        w.WriteEndArray();
        // Optional: when the session has no window position the property is missing, so readers
        // must not count on it. The same goes for "minimized" and "focused" below.
        if (session.WindowPosition is { } at)
        {
            w.WriteStartArray("windowPosition");
            w.WriteNumberValue(at.X);
            w.WriteNumberValue(at.Y);
            w.WriteEndArray();
        }

        if (session.WindowState is { } window)
        {
            w.WriteBoolean("minimized", window.Minimized);
            w.WriteBoolean("focused", window.Focused);
        }

        // Zero also stands for a session that has no counter of such requests.
        w.WriteNumber("showRequests", session.ShowRequests?.Total ?? 0);
        WriteRect(w, "view", new RectF(session.View.X, session.View.Y, session.View.Width, session.View.Height));
        WriteReplay(w, session.Replay.Playback, session.View);
        WriteFocus(w, game.Navigation);
        // WriteValues adds only the properties, so the object is opened and closed around it.
        // StatsJson below writes a whole value and needs just the name.
        w.WriteStartObject("options");
        game.Services.Options.WriteValues(w);
        w.WriteEndObject();
        w.WritePropertyName("stats");
        StatsJson.Write(w, game.Services.Stats.Stats);

        w.WriteStartArray("objects");
        foreach (var o in game.Objects)
        {
            // The list can still hold destroyed objects, which are skipped. Inactive ones stay in,
            // marked by "active".
            if (o.IsDestroyed)
            {
                continue;
            }

            w.WriteStartObject();
            w.WriteNumber("id", o.Id);
            w.WriteString("name", o.Name);
            w.WriteString("tag", o.Tag);
            w.WriteBoolean("active", o.ActiveInHierarchy);
            w.WritePropertyName("position");
            ValueWriter.Write(w, o.Position);
            // An image answers with its own sprite even when that is null; its look is not asked
            // in that case. For other objects the look decides, and with no sprite the property is
            // left out.
            var sprite = o is Image image ? image.Sprite : o.Look?.Sprite;
            if (sprite is not null)
            {
                w.WriteString("sprite", sprite);
            }

            // Written only when the flag is set, so a missing "hit" means false.
            if (o.GetFlag(WorldLayer.HitFlag))
            {
                w.WriteBoolean("hit", true);
            }

            // Unlike "sprite" and "hit", "rect" is present for each listed object, as null when
            // nothing gives it a size.
            if (RectOf(o, session) is { } rect)
            {
                WriteRect(w, "rect", rect);
            }
            else
            {
                w.WriteNull("rect");
            }

            w.WriteEndObject();
        }

        w.WriteEndArray();

        w.WriteStartArray("buttons");
        // Buttons appear in "objects" too; the shared "id" ties the two entries together. Hidden
        // ones are listed with "visible" false.
        foreach (var o in game.Objects)
        {
            if (o is Button b && !b.IsDestroyed)
            {
                w.WriteStartObject();
                w.WriteNumber("id", b.Id);
                w.WriteString("name", b.Name);
                w.WriteString("label", b.Text);
                // "label" is the text as the button holds it, "shown" what the desktop's texts
                // make of it. A test of the wording on screen should read "shown".
                w.WriteString("shown", texts.Shown(b.Text));
                w.WriteString("operation", b.Operation);
                WriteRect(w, "rect", session.View.ToWindow(b.ScreenRect));
                w.WriteBoolean("visible", b.ActiveInHierarchy);
                w.WriteBoolean("interactable", b.Interactable);
                // Tied to being active, so a hidden button is not reported as settling even if its
                // own flag is set.
                w.WriteBoolean("settling", b.ActiveInHierarchy && b.Settling);
                w.WriteEndObject();
            }
        }

        w.WriteEndArray();

        w.WriteStartArray("labels");
        foreach (var o in game.Objects)
        {
            if (o is Label l && !l.IsDestroyed)
            {
                w.WriteStartObject();
                w.WriteNumber("id", l.Id);
                w.WriteString("name", l.Name);
                w.WriteString("text", l.Text);
                w.WriteString("shown", texts.Shown(l.Text));
                w.WriteBoolean("visible", l.ActiveInHierarchy);
                WriteRect(w, "rect", session.View.ToWindow(l.ScreenRect));
                w.WriteEndObject();
            }
        }

        w.WriteEndArray();

        w.WriteStartArray("behaviours");
        foreach (var b in game.AllBehaviours)
        {
            // The same filter as for the objects, so behaviours left on a destroyed object are not
            // reported.
            if (b.Object.IsDestroyed)
            {
                continue;
            }

            w.WriteStartObject();
            // The runtime type's short name, without its namespace. "object" carries the id of the
            // owner, to be looked up in "objects".
            w.WriteString("type", b.GetType().Name);
            w.WriteNumber("object", b.Object.Id);
            w.WritePropertyName("fields");
            ValueWriter.WriteMembers(w, b);
            w.WriteEndObject();
        }

        w.WriteEndArray();

        w.WriteStartArray("overlays");
        // Hidden overlays are listed as well, so "visible" has to be read, not just the name.
        foreach (var overlay in session.Desktop.Overlays.All)
        {
            w.WriteStartObject();
            w.WriteString("name", overlay.Name);
            w.WriteBoolean("visible", overlay.Visible);
            w.WriteEndObject();
        }

        w.WriteEndArray();

        // What the prompts on the focused button and the pause button say, for the device used last.
        var prompt = new Controls.Prompt();
        w.WriteStartObject("prompts");
        // Whatever is neither keyboard nor pad counts as "pointer", including a device added to
        // the enum later.
        w.WriteString("device", session.Game.LastDevice switch { InputDevice.Keyboard => "keyboard", InputDevice.Pad => "pad", _ => "pointer" });
        w.WriteString("press", prompt.Press(session.Game));
        w.WriteString("pause", prompt.Pause(session.Game));
        w.WriteEndObject();

        w.WriteStartArray("toasts");
        for (var i = 0; i < session.Desktop.Toasts.Count; i++)
        {
            w.WriteStringValue(session.Desktop.Toasts[i]);
        }

        w.WriteEndArray();

        // The notice and the toasts as the stack draws them, newest first.
        w.WriteStartArray("messages");
        var messages = session.Desktop.Messages;
        for (var i = 0; i < messages.Count; i++)
        {
            w.WriteStartObject();
            w.WriteString("text", messages[i].Text);
            w.WriteString("shown", texts.Shown(messages[i].Text));
            // Written as it stands, without the ToWindow step that buttons and labels need.
            WriteRect(w, "rect", messages[i].Rect);
            w.WriteEndObject();
        }

        w.WriteEndArray();
    }

    /// <summary>The window rectangle an object covers: a user-interface element's own, a world object's look as drawn (or sphere collider) around its position.</summary>
    public static RectF? RectOf(SceneObject o, GameSession session)
    {
        // Tested first, so the screen rectangle of an interface element decides even if it also
        // has a look or a collider.
        if (o is UiElement e)
        {
            return session.View.ToWindow(e.ScreenRect);
        }

        var game = session.Game;
        float width, height;
        if (o.Look is { } look)
        {
            (width, height) = WorldLayer.DrawnSize(look, o.LocalScale, 1f);
        }
        else if (o.Collider is SphereCollider sphere)
        {
            // The diameter times the larger of the two scales, with the sign dropped so that a
            // mirrored object keeps a positive size. A radius of 0.5 at scale (-2, 1) gives 0.5 *
            // 2 * 2 = 2 for both sides.
            width = height = sphere.Radius * 2f * MathF.Max(MathF.Abs(o.LocalScale.X), MathF.Abs(o.LocalScale.Y));
        }
        else
        {
            // With neither look nor collider there is no size to report. CentreOf still gives a
            // point for such an object, from its position alone.
            return null;
        }

        var ppu = game.Camera.PixelsPerUnit;
        var centre = session.View.ToWindow(game.Camera.WorldToScreen(o.Position));
        // The size is in world units until multiplied by the pixels per unit, and half of it is
        // taken off because the rectangle starts at its top left corner. A size of 2 by 1 at 50
        // pixels per unit around (300, 200) gives 250, 175, 100, 50.
        return new RectF(centre.X - (width * ppu / 2f), centre.Y - (height * ppu / 2f), width * ppu, height * ppu);
    }

    /// <summary>The window point a tap on the object lands on: the centre of its rectangle, or of its position.</summary>
    public static Vector2 CentreOf(SceneObject o, GameSession session) => o is UiElement e
        ? session.View.ToWindow(new Vector2(e.ScreenRect.X + (e.ScreenRect.Width / 2f), e.ScreenRect.Y + (e.ScreenRect.Height / 2f)))
        : session.View.ToWindow(session.Game.Camera.WorldToScreen(o.Position));

    /// <summary>Whether the highlight shows, the focused button's id and the highlighted cell (null without a field, or while a panel covers it).</summary>
    private static void WriteFocus(Utf8JsonWriter w, Navigation navigation)
    {
        // Must come before the reads below, so that they see the navigation as the refresh leaves
        // it.
        navigation.Refresh();
        w.WriteStartObject("focus");
        w.WriteBoolean("visible", navigation.Visible);
        if (navigation.Focused is { } button)
        {
            w.WriteNumber("button", button.Id);
        }
        else
        {
            w.WriteNull("button");
        }

        // The cell is written only while the field is open. Otherwise it is null, so a reader does
        // not mistake a leftover number for the highlighted cell.
        if (navigation.FieldOpen)
        {
            w.WriteNumber("cell", navigation.Cell);
        }
        else
        {
            w.WriteNull("cell");
        }

        w.WriteEndObject();
    }

    /// <summary>
    /// The order is x, y, width, height, not two corners: [250, 175, 100, 50] ends at x 350 and y
    /// 225.
    /// </summary>
    private static void WriteRect(Utf8JsonWriter w, string name, RectF r)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(r.X);
        w.WriteNumberValue(r.Y);
        w.WriteNumberValue(r.Width);
        w.WriteNumberValue(r.Height);
        w.WriteEndArray();
    }
}
