
namespace Halvorn.Keldmark.Battle.Core.Components;

// ----- end of the battle and auto battle -----

/// <summary>The battle is won (on the battle-state entity; also a notification on a few meta entities).</summary>
public sealed class Win
{
}
