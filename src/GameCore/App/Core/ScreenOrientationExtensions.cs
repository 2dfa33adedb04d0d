using Halvorn.GameCore.App.Core;

namespace Halvorn.GameCore.App.Core;

/// <summary>Screen orientation tests, for the platform's orientation codes and the configuration's orientations.</summary>
public static class ScreenOrientationExtensions
{
    public const int Unknown = 0;
    public const int Portrait = 1;
    public const int PortraitUpsideDown = 2;
    public const int LandscapeLeft = 3;
    public const int LandscapeRight = 4;
    public const int AutoRotation = 5;

    public static bool IsPortrait(int orientation) => orientation is Portrait or PortraitUpsideDown;

    public static bool IsLandscape(int orientation) => orientation is LandscapeLeft or LandscapeRight;

    public static bool IsPortrait(this ScreenOrientation orientation) => orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;

    public static bool IsLandscape(this ScreenOrientation orientation) => orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;
}
