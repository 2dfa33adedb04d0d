/*
 * Tests orientations given in two different numberings. The int methods take platform codes, where
 * Portrait is 1, while the enum method takes ScreenOrientation, where Portrait is 0. A cast
 * between them shifts the meaning: ScreenOrientation.LandscapeRight is 3, which the int test reads
 * as LandscapeLeft.
 */
namespace Halvorn.GameCore.App.Core;

/// <summary>Screen orientation tests, for the platform's orientation codes and the configuration's orientations.</summary>
public static class ScreenOrientationExtensions
{
    public const int Unknown = 0;
    private const int Portrait = 1;
    private const int PortraitUpsideDown = 2;
    private const int LandscapeLeft = 3;
    private const int LandscapeRight = 4;

    /// <summary>
    /// Unknown (0) and codes above 4 fail both int tests, so false here does not imply landscape.
    /// </summary>
    public static bool IsPortrait(int orientation) => orientation is Portrait or PortraitUpsideDown;

    public static bool IsLandscape(int orientation) => orientation is LandscapeLeft or LandscapeRight;

    public static bool IsLandscape(this ScreenOrientation orientation) => orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;
}
