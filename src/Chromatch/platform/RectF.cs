namespace Chromatch.Platform;

/// <summary>A rectangle in screen pixels, origin at the bottom left, y up.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public bool Contains(float px, float py) => px >= X && px <= XMax && py >= Y && py <= YMax;
}
