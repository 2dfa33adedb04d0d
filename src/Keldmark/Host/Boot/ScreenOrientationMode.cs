
namespace Halvorn.Keldmark.Host.Boot;

/// <summary>The two ways the game can be laid out.</summary>
public enum ScreenOrientationMode
{
    Portrait = 0,
    Landscape = 1,
}
