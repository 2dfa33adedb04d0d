
namespace Halvorn.Keldmark.Battle.Core.Components;

// ----- traits a unit gets from its blueprint -----

[StoredName("Halvorn.Keldmark.Battle.Core.Components.HighlightAttackedUnits")]
public sealed class HighlightAttackedUnits
{
}
