namespace Halvorn.Keldmark.Battle.Core.Components;

// The markers from which a unit's kind mask and slot kind are derived. Their descriptions belong to the unit components.
public sealed partial class FlyingType
{
}
