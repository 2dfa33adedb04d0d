
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Units.Components;

/// <summary>A unit kind with a factor.</summary>
public sealed class TypeFactor
{
    public TypesOfUnits.Type type;
    public float factor;
}
