using System.Numerics;

namespace Chromatch.Platform;

/// <summary>
/// A screen-space element laid out like the reference canvas (1080 × 1920, portrait, origin bottom left):
/// anchors are fractions of the parent's rectangle, offsets are reference pixels added to them.
/// Hidden elements hide and disable their children.
/// </summary>
public class UiElement : SceneObject
{
    /// <summary>How long an element that has just been shown (and everything on it) ignores presses.</summary>
    public const double SettleSeconds = 0.35;

    public UiElement(string name)
        : base(name)
    {
    }

    /// <summary>How long this element, once shown, ignores presses (a card that celebrates first takes longer).</summary>
    public double SettleTime { get; set; } = SettleSeconds;

    /// <summary>Seconds after it is shown before it is drawn (its settle counts from the showing): the save-me offer lets the wrong tap be seen first.</summary>
    public double RevealDelay { get; set; }

    /// <summary>The unscaled frame time from which the element, last shown at <see cref="ShownAt"/>, is drawn.</summary>
    public double RevealedAt => ShownAt + RevealDelay;

    /// <summary>The unscaled frame time at which the element was last shown; never for one shown since its scene was built.</summary>
    public double ShownAt { get; private set; } = double.NegativeInfinity;

    /// <summary>The unscaled frame time at which the element was last hidden in play; never for one hidden as its scene was built.</summary>
    public double HiddenAt { get; private set; } = double.NegativeInfinity;

    /// <summary>
    /// True while the element, or a panel it lies on, was shown less than its <see cref="SettleTime"/> ago, or
    /// while everything settles (<see cref="Game.SettleAll"/>): a press meant for what lay there a moment before
    /// must not land on it. Unscaled time, since the round's time stops while its overlays show.
    /// </summary>
    public bool Settling
    {
        get
        {
            if (Game.SettlingAll)
            {
                return true;
            }

            var now = Game.Time.UnscaledElapsed;
            for (SceneObject? o = this; o is not null; o = o.Parent)
            {
                if (o is UiElement e && now - e.ShownAt < e.SettleTime - 1e-6)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>A modal element swallows presses that land on it, so nothing behind it is tapped.</summary>
    public bool Modal { get; set; }

    public Vector2 AnchorMin { get; set; } = Vector2.Zero;

    public Vector2 AnchorMax { get; set; } = Vector2.One;

    public Vector2 OffsetMin { get; set; } = Vector2.Zero;

    public Vector2 OffsetMax { get; set; } = Vector2.Zero;

    /// <summary>Places the element at a fixed size around a point of its parent.</summary>
    public UiElement Place(Placement at)
    {
        AnchorMin = AnchorMax = at.Anchor;
        OffsetMin = at.Shift - (at.Size / 2f);
        OffsetMax = at.Shift + (at.Size / 2f);
        return this;
    }

    /// <summary>Stretches the element over a part of its parent, inset by <paramref name="inset"/> reference pixels.</summary>
    public UiElement Stretch(float minX = 0f, float minY = 0f, float maxX = 1f, float maxY = 1f, float inset = 0f)
    {
        AnchorMin = new Vector2(minX, minY);
        AnchorMax = new Vector2(maxX, maxY);
        OffsetMin = new Vector2(inset, inset);
        OffsetMax = new Vector2(-inset, -inset);
        return this;
    }

    /// <summary>The element's rectangle in screen pixels.</summary>
    public RectF ScreenRect
    {
        get
        {
            var screen = Game.Screen;
            var parent = Parent is UiElement p ? p.ScreenRect : new RectF(0, 0, screen.Width, screen.Height);
            var scale = Game.UiScale;
            var minX = parent.X + (AnchorMin.X * parent.Width) + (OffsetMin.X * scale);
            var minY = parent.Y + (AnchorMin.Y * parent.Height) + (OffsetMin.Y * scale);
            var maxX = parent.X + (AnchorMax.X * parent.Width) + (OffsetMax.X * scale);
            var maxY = parent.Y + (AnchorMax.Y * parent.Height) + (OffsetMax.Y * scale);
            return new RectF(minX, minY, maxX - minX, maxY - minY);
        }
    }

    /// <summary>Whether a press inside the element stops there.</summary>
    internal virtual bool TakesPress => Modal;

    protected override void OnShown() => ShownAt = Game.Time.UnscaledElapsed;

    protected override void OnHidden()
    {
        if (!Game.IsBuilding)
        {
            HiddenAt = Game.Time.UnscaledElapsed;
        }
    }

    internal virtual void Press()
    {
    }
}
