namespace Chromatch.Desktop.Hosting.Loop;

/// <summary>Headless: nothing to draw and no player input.</summary>
public sealed class NoPresenter : IFramePresenter
{
    public static readonly NoPresenter Instance = new();

    private NoPresenter()
    {
    }

    public bool Closed => false;

    public void Prepare()
    {
    }

    public void Present()
    {
    }
}
