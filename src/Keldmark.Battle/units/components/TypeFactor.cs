
namespace Halvorn.Keldmark.Battle.Units.Components;

/// <summary>A unit kind with a factor.</summary>
public sealed class TypeFactor
{
    public Halvorn.Keldmark.Battle.Core.TypesOfUnits.Type type;
    public float factor;
}
