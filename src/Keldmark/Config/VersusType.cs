
namespace Halvorn.Keldmark.Config;

/// <summary>The kind of a clan versus event.</summary>
public enum VersusType
{
    Default = 1,
    Abyss = 2,
}
