using System.Numerics;

namespace Chromatch.Platform;

/// <summary>The main camera: orthographic, looking along +z; its aspect ratio follows the screen.</summary>
public sealed class Camera
{
    private readonly ScreenInfo screen;

    internal Camera(ScreenInfo screen) => this.screen = screen;

    public Vector3 Position { get; set; } = new(0f, 0f, -10f);

    /// <summary>Half the visible world height.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Width divided by height of the screen.</summary>
    public float Aspect => screen.Height == 0 ? 1f : (float)screen.Width / screen.Height;

    /// <summary>The world point (x, y) under a screen point (pixels, origin bottom left).</summary>
    public Vector2 ScreenToWorld(Vector2 point)
    {
        var h = OrthographicSize * 2f;
        var w = h * Aspect;
        var x = Position.X + (((point.X / Math.Max(1, screen.Width)) - 0.5f) * w);
        var y = Position.Y + (((point.Y / Math.Max(1, screen.Height)) - 0.5f) * h);
        return new Vector2(x, y);
    }

    /// <summary>The screen point (pixels, origin bottom left) of a world position.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var h = OrthographicSize * 2f;
        var w = h * Aspect;
        var x = (((world.X - Position.X) / w) + 0.5f) * screen.Width;
        var y = (((world.Y - Position.Y) / h) + 0.5f) * screen.Height;
        return new Vector2(x, y);
    }

    /// <summary>Pixels per world unit on screen.</summary>
    public float PixelsPerUnit => screen.Height / (OrthographicSize * 2f);
}
