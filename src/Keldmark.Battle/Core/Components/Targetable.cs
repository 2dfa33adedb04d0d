
namespace Halvorn.Keldmark.Battle.Core.Components;

// ----- targets -----

/// <summary>
/// A tower unit that stands on its tower where enemies can aim at it. Its view puts the mark on when it shows the unit
/// and takes it off when the unit leaves the tower (a battle without a window has the headless view do the same); a
/// tower unit without it is no target.
/// </summary>
public sealed class Targetable
{
}
