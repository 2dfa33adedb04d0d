
namespace Halvorn.Keldmark.Battle.Core.Components;

// ----- traits a unit gets from its blueprint -----

public sealed class HighlightAttackedUnits
{
}
