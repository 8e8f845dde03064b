using Chromatch.Platform;

namespace Chromatch.Menus;

/// <summary>Chooses the main camera's orthographic size from the screen's aspect ratio when its scene starts, so the field fills wide screens.</summary>
public class ViewScript : Behaviour
{
    public float ScreenAspectRatio;

    /// <summary>
    /// The size for aspect ratio <paramref name="aspect"/>, or null below 1 (portrait keeps the authored size).
    /// Each range includes its lower bound; 1.6, 1.7 and 2.225 are compared at double precision, the rest at
    /// single, so the float nearest 2.225 (just below it) still gets 5.4.
    /// </summary>
    public static float? OrthographicSizeFor(float aspect)
    {
        double wide = aspect;
        return aspect switch
        {
            < 1.0f => null,
            < 1.05f => 9.75f,
            < 1.125f => 9.0f,
            < 1.25f => 8.25f,
            < 1.325f => 7.5f,
            < 1.4f => 7.25f,
            < 1.5f => 6.65f,
            _ when wide < 1.6 => 6.3f,
            _ when wide < 1.7 => 6.0f,
            < 1.8f => 5.5f,
            < 1.9f => 5.45f,
            _ when wide < 2.225 => 5.4f,
            _ => 5.3f,
        };
    }

    protected internal override void OnStart()
    {
        ScreenAspectRatio = Game.Camera.Aspect;
        if (OrthographicSizeFor(ScreenAspectRatio) is { } size)
        {
            Game.Camera.OrthographicSize = size;
        }
    }
}
