using Halvorn.Keldmark.Battle.Spatial;
using Range = Halvorn.Keldmark.Battle.Core.Components.Range;

namespace Halvorn.Keldmark.Battle.AttackModes;

/// <summary>A mode described for the automatic choice: traits, target kinds, range and area radius.</summary>
public sealed class AttackTypeParams
{
    public AttackTypeTraits traits;
    public TypesOfTargets? typesOfTargets;
    public Range? range;
    public float radius;
}
