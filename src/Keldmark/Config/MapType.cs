
namespace Halvorn.Keldmark.Config;

/// <summary>Maps of the world.</summary>
public enum MapType
{
    Default = 1,
    Hard = 2,
}
