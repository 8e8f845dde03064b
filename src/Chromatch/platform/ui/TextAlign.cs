/*
 * Names the alignments for Label.Align; Center is zero, so an unset value matches Label's initial
 * one.
 */
namespace Chromatch.Platform;

public enum TextAlign
{
    Center,
    Left,
    Right,
}
