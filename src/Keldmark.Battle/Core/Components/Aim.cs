
namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>The skill waits for its aim.</summary>
public sealed class Aim
{
}
