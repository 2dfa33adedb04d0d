using Halvorn.Ecs;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>A tower (the player's or an enemy's) with its cached components and its slots.</summary>
public sealed class TowerComponent : IEcsAutoReset
{
    public int eId;
    public Position? cPosition;
    public Level? cLevel;
    public int visualId;
    public int cachedVisualId = -1;
    public PlayerTowerMainBase? mainBaseData;
    public PlayerTowerBase? playerTowerBaseData;
    public EnemyTowerBase? enemyTowerBase;
    public bool isPvPPlayer;
    public readonly List<RegenerateHealth> regenerationBuffs = new();
    public readonly List<Slot> unitSlots = new();
    public readonly List<Slot> moduleSlots = new();
    public readonly List<Slot> additionalTowerSlots = new();
    public readonly List<Slot> summonSlots = new();
    public readonly List<Slot> batteringRamSlots = new();
    public readonly List<Slot> flyingUnitSlots = new();

    public void Reset()
    {
        eId = -1;
        cPosition = null;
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
