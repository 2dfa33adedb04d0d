
namespace Halvorn.Keldmark.Host.Boot;

public static class ScreenOrientationModeExtensions
{
    /// <summary>Portrait for <see cref="ScreenOrientationMode.Portrait"/>, landscape-left for landscape, automatic rotation for no mode.</summary>
    public static PlatformOrientation ToScreenOrientation(this ScreenOrientationMode? mode) => mode switch
    {
        ScreenOrientationMode.Portrait => PlatformOrientation.Portrait,
        ScreenOrientationMode.Landscape => PlatformOrientation.LandscapeLeft,
        _ => PlatformOrientation.AutoRotation,
    };

    /// <summary>The window's size in a mode: the portrait size, or the same turned on its side.</summary>
    public static (int Width, int Height) WindowSize(this ScreenOrientationMode mode, int portraitWidth, int portraitHeight) =>
        mode == ScreenOrientationMode.Landscape ? (portraitHeight, portraitWidth) : (portraitWidth, portraitHeight);
}
