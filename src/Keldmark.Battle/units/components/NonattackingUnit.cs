
namespace Halvorn.Keldmark.Battle.Units.Components;

/// <summary>The unit never attacks.</summary>
public sealed partial class NonattackingUnit
{
}
