
/*
 * Lists the configuration's orientations, numbered from 0, unlike the platform codes in
 * ScreenOrientationExtensions.
 */
namespace Halvorn.GameCore.App.Core;

public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}
