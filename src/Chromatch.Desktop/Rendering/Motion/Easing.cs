namespace Chromatch.Desktop.Rendering.Motion;

/// <summary>The curves a tween can follow from its start value (progress 0) to its end value (progress 1).</summary>
public enum Easing
{
    Linear,

    /// <summary>Starts fast, settles gently.</summary>
    OutQuad,

    /// <summary>Like <see cref="OutQuad"/>, settling more softly.</summary>
    OutCubic,

    /// <summary>Runs past the end by about a tenth, then comes back: a pop.</summary>
    OutBack,

    /// <summary>Slow at both ends: a breath.</summary>
    InOutSine,
}
