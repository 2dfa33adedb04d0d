/*
 * Marks an entity by presence alone; it holds no data.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>
/// The stored name differs from this namespace, so do not derive one from the other.
/// </summary>
[StoredName("Halvorn.Keldmark.Game.Components.Unit.MagicAttack")]
public sealed class MagicAttack
{
}
