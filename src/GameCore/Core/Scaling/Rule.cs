
namespace Halvorn.GameCore.Core.Scaling;

/// <summary>How a rule compares: bits for less, greater and equal.</summary>
[Flags]
public enum Rule
{
    Less = 1,
    Great = 2,
    Equal = 4,
    LessOrEqual = Less | Equal,
    GreatOrEqual = Great | Equal,
}
