
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Units.Components;

/// <summary>A unit kind with a probability, as blueprints list it (their components hold a dictionary by kind).</summary>
public sealed class TypeProbability
{
    public TypesOfUnits.Type type;
    public float probability;
}
