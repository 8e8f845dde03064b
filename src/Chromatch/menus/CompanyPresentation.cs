using Chromatch.Platform;

namespace Chromatch.Menus;

/// <summary>The studio presentation: removes its own object once its image has faded out.</summary>
public class CompanyPresentation : Behaviour
{
    public const float GoneAlpha = 0.05f;

    protected internal override void FixedTick()
    {
        if (Object is Image image && image.Color.A <= GoneAlpha)
        {
            Game.Destroy(Object);
        }
    }
}
