using Chromatch.Platform;

namespace Chromatch.Levels;

/// <summary>A bar that runs down over 200 frames and starts again: a little life on a panel while time stands still.</summary>
public class TB : Behaviour
{
    private const float FullBar = 200f;

    public FillImage TBar = null!;
    public float TimeOfBar;

    protected internal override void OnStart()
    {
        TimeOfBar -= 1f;
        TBar.FillAmount = TimeOfBar / FullBar;
    }

    protected internal override void FrameUpdate()
    {
        if (TimeOfBar > 0f)
        {
            TimeOfBar -= 1f;
            TBar.FillAmount = TimeOfBar / FullBar;
        }
        else
        {
            TimeOfBar = FullBar;
        }
    }
}
