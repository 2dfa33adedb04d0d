
namespace Halvorn.Keldmark.Battle.Core.Components;

// ----- death -----

public sealed class Dead
{
}
