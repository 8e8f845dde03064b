/*
 * Distinguishes horizontal from radial filling; an unset value is Horizontal, the zero member.
 */
namespace Chromatch.Platform;

public enum FillMethod
{
    Horizontal,
    Radial,
}
