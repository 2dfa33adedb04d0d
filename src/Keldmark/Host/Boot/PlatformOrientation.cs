
namespace Halvorn.Keldmark.Host.Boot;

/// <summary>The platform orientation of a mode.</summary>
public enum PlatformOrientation
{
    AutoRotation = 0,
    Portrait = 1,
    LandscapeLeft = 2,
}
