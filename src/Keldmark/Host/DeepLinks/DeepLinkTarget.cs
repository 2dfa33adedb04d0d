
namespace Halvorn.Keldmark.Host.DeepLinks;

/// <summary>The places of the game a tapped notification can open.</summary>
public enum DeepLinkTarget
{
    Undefined = 0,
    Shop = 1,
    Clans = 2,
    DailyEvent = 3,
}
