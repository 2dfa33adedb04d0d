
namespace Halvorn.Keldmark.Battle.Units.Stats;

// The markers from which a unit's kind mask and slot kind are derived. Their descriptions belong to the unit components.
public sealed partial class FlyingType
{
}
