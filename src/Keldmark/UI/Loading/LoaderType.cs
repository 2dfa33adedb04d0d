
namespace Halvorn.Keldmark.UI.Loading;

/// <summary>The kinds of loading screen.</summary>
public enum LoaderType
{
    Startup = 0,
    Standard = 1,
    StandardWithBg = 2,
    StandardWithCircleAnim = 3,
    StandardWithAnotherCircleAnim = 4,
}
