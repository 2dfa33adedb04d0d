
namespace Halvorn.Keldmark.Battle.Core.Components;

// ----- unit state -----

public sealed class Moving
{
}
