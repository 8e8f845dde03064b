using Chromatch.Platform;

namespace Chromatch.Desktop.Rendering;

/// <summary>
/// Every short message on screen in one stack at the top of the view: the scene's notice (a press that did nothing,
/// in words) and the desktop's toasts (a link not set up, progress that cannot be saved). Newest on top, one card
/// under another, never over one another nor over the top-most card (they go on below it); each keeps its own
/// time, which waits while the message finds no room to be drawn. Laid out again every frame, without allocating.
/// </summary>
public sealed class MessageStack
{
    /// <summary>Card height and gap, in reference pixels.</summary>
    public const float CardHeight = 150f;
    public const float Gap = 20f;
    public const float Top = 40f;

    private readonly Message[] messages = new Message[ToastBoard.MaxShown + 1];

    // Where each message came from: the toast's index, or NoticeSource.
    private readonly int[] sources = new int[ToastBoard.MaxShown + 1];
    private const int NoticeSource = -1;
    private long sceneLoads = -1;
    private Notice? notice;

    public int Count { get; private set; }

    public Message this[int index] => messages[index];

    /// <summary>The scene's notice, which the stack draws instead of the scene (null in a scene without one).</summary>
    public Notice? Notice => notice;

    /// <summary>Collects the messages shown now, newest first, and places them in window pixels.</summary>
    public void Layout(Game game, ToastBoard toasts, Letterbox view)
    {
        if (game.SceneLoads != sceneLoads)
        {
            sceneLoads = game.SceneLoads;
            notice = game.Find<Notice>();
        }

        Count = 0;
        if (notice is { Object.IsDestroyed: false, Panel.ActiveInHierarchy: true } shown)
        {
            var remaining = shown.Remaining;
            Add(new Message(shown.Text.Text, game.Time.UnscaledElapsed - shown.ShownAt, ToastBoard.FadeOut(remaining), default), NoticeSource);
        }

        for (var i = 0; i < toasts.Count; i++)
        {
            Add(new Message(toasts[i], toasts.Age(i), toasts.Opacity(i), default), i);
        }

        var scale = game.UiScale;
        var y = view.Y + (Top * scale);
        var card = TopCard(game, view);
        for (var i = 0; i < Count; i++)
        {
            var height = CardHeight * scale;
            if (card is { } c && y < c.YMax && y + height > c.Y)
            {
                // Never over the top-most card's title or captions: on below it, and what finds no room there waits.
                y = c.YMax + (Gap * scale);
            }

            if (y + height > view.Y + view.Height)
            {
                Unseen(i, toasts);
                Count = i;
                break;
            }

            messages[i] = messages[i] with { Rect = new RectF(view.X + (view.Width * 0.05f), y, view.Width * 0.9f, height) };
            y += height + (Gap * scale);
        }
    }

    /// <summary>The window rectangle of the top-most card (a rounded panel on a modal shield), or null when none shows.</summary>
    public static RectF? TopCard(Game game, Letterbox view)
    {
        var objects = game.Objects;
        for (var i = objects.Count - 1; i >= 0; i--)
        {
            if (objects[i] is Panel { Roundness: > 0f, Parent: Panel { Modal: true } shield } card and not Button && card.ActiveInHierarchy && Covers(view.ToWindow(shield.ScreenRect), view))
            {
                return view.ToWindow(card.ScreenRect);
            }
        }

        return null;
    }

    private static bool Covers(RectF r, Letterbox view) => r.X <= view.X + 0.5f && r.Y <= view.Y + 0.5f && r.XMax >= view.X + view.Width - 0.5f && r.YMax >= view.Y + view.Height - 0.5f;

    /// <summary>Inserts by age, youngest first.</summary>
    private void Add(Message message, int source)
    {
        var at = Count;
        while (at > 0 && messages[at - 1].Age > message.Age)
        {
            messages[at] = messages[at - 1];
            sources[at] = sources[at - 1];
            at--;
        }

        messages[at] = message;
        sources[at] = source;
        Count++;
    }

    /// <summary>The messages from <paramref name="first"/> on are not drawn this frame: their time waits.</summary>
    private void Unseen(int first, ToastBoard toasts)
    {
        for (var i = first; i < Count; i++)
        {
            if (sources[i] == NoticeSource)
            {
                notice!.Unseen();
            }
            else
            {
                toasts.Unseen(sources[i]);
            }
        }
    }

    /// <summary>A message as drawn: its text, seconds since it came, opacity and place (window pixels, origin top left).</summary>
    public readonly record struct Message(string Text, double Age, float Opacity, RectF Rect);
}
