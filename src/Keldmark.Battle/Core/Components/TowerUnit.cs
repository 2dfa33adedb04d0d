using Halvorn.Ecs;
using Position = Halvorn.Kernel.Core.Types.Position;

// What a unit is and what it can do: identity and bookkeeping, base statistics, roles and behaviour switches.
namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>A unit standing in a slot of a tower, with references to its sibling components.</summary>
[StoredName("Halvorn.Keldmark.Game.Components.Unit.TowerUnit")]
public sealed class TowerUnit : IEcsAutoReset
{
    public int eId = -1;
    public Level? cLevel;
    public GlobalId? cGlobalId;
    public PositionInTower? cPositionInTower;
    public Range? cRange;
    /// <summary>The entity holding the unit's recharge (its own), or -1 for none.</summary>
    public int rechargeEid = -1;
    public Module? cModule;
    public bool isPvPPlayer;

    /// <summary>Where the unit stands in the tower: its entity's <see cref="Position"/> in <paramref name="world"/>; none for a unit without a place in the tower.</summary>
    public Position? PositionIn(EcsWorld world) => cPositionInTower != null ? world.GetComponent<Position>(eId) : null;

    /// <inheritdoc cref="PositionIn(EcsWorld)"/>
    public Position? PositionIn(BattleWorld world) => cPositionInTower != null ? world.GetComponent<Position>(eId) : null;

    public void Reset()
    {
        eId = -1;
        cLevel = null;
        cGlobalId = null;
        cPositionInTower = null;
        cRange = null;
        rechargeEid = -1;
        cModule = null;
        isPvPPlayer = false;
    }
}
