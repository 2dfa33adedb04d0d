
namespace Halvorn.Keldmark.UI.Loading;

/// <summary>Where a loading screen stands.</summary>
public enum ScreenState
{
    Hided = 0,
    Showed = 1,
    Hiding = 2,
    Showing = 3,
}
