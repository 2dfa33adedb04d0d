/*
 * Gathers a tower's level, config bases, visual ids and regeneration buffs, with its slots split
 * by use into six lists. The tower's place is not stored: PositionIn looks it up by eId at each
 * call, so eId must be set first.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>A tower (the player's or an enemy's) with its cached components and its slots.</summary>
public sealed class TowerComponent : IEcsAutoReset
{
    public int eId;
    public Level? cLevel;
    public int visualId;
    /// <summary>
    /// Starts at -1 while visualId starts at 0, so the two differ until the cache is first written;
    /// Reset restores the same difference.
    /// </summary>
    public int cachedVisualId = -1;
    public PlayerTowerMainBase? mainBaseData;
    public PlayerTowerBase? playerTowerBaseData;
    public EnemyTowerBase? enemyTowerBase;
    public bool isPvPPlayer;
    /// <summary>
    /// This list and the slot lists below live as long as the component: Reset empties them in
    /// place, so code that holds one sees it emptied and refilled, and must copy what it wants to
    /// keep.
    /// </summary>
    public readonly List<RegenerateHealth> regenerationBuffs = new();
    public readonly List<Slot> unitSlots = new();
    public readonly List<Slot> moduleSlots = new();
    public readonly List<Slot> additionalTowerSlots = new();
    public readonly List<Slot> summonSlots = new();
    public readonly List<Slot> batteringRamSlots = new();
    public readonly List<Slot> flyingUnitSlots = new();

    /// <summary>The tower's place: its entity's <see cref="Position"/> in <paramref name="world"/>; none when the entity has none.</summary>
    public Position? PositionIn(EcsWorld world) => world.GetComponent<Position>(eId);

    /// <inheritdoc cref="PositionIn(EcsWorld)"/>
    public Position? PositionIn(BattleWorld world) => world.GetComponent<Position>(eId);

    public void Reset()
    {
        eId = -1;
        cLevel = null;
        mainBaseData = null;
        playerTowerBaseData = null;
        enemyTowerBase = null;
        isPvPPlayer = false;
        visualId = 0;
        cachedVisualId = -1;
        regenerationBuffs.Clear();
        unitSlots.Clear();
        moduleSlots.Clear();
        additionalTowerSlots.Clear();
        summonSlots.Clear();
        batteringRamSlots.Clear();
        flyingUnitSlots.Clear();
    }
}
