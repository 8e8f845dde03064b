namespace Chromatch.Desktop.Tests;

/// <summary>A window test on a virtual X server of its own; skipped with a message where there is no Xvfb outside CI.</summary>
public sealed class VirtualDisplayFactAttribute : FactAttribute
{
    public VirtualDisplayFactAttribute() => Skip = Display.Xvfb is null && !Display.InCi
        ? "Skipped: this test starts an X server of its own and needs Xvfb (apt-get install xvfb)."
        : null;
}

/// <summary>A table of window tests, each on a virtual X server of its own; skipped as <see cref="VirtualDisplayFactAttribute"/> is.</summary>
public sealed class VirtualDisplayTheoryAttribute : TheoryAttribute
{
    public VirtualDisplayTheoryAttribute() => Skip = new VirtualDisplayFactAttribute().Skip;
}
