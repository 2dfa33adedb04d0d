using Halvorn.Keldmark.Game.Components.Unit;
using System.Globalization;
using System.Text;
using Halvorn.Components;
using Halvorn.Ecs;
using Halvorn.Keldmark.Config;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>Slot kinds of a tower.</summary>
public static partial class TypesOfSlots
{
    public enum Type
    {
        Unit = 0,
        Module = 1,
        AdditionalTower = 2,
        Summon = 3,
        BatteringRam = 4,
        FlyingUnit = 5,
        None = 6,
    }
}

/// <summary>Module slot positions.</summary>
public static class TypesOfModule
{
    public enum Type
    {
        Down = 1,
        Middle = 2,
        Top = 3,
        None = 4,
    }
}

public enum SlotBuilderType
{
    TowerSlots = 0,
    FloorSlots = 1,
}

/// <summary>A tower (the player's or an enemy's) with its cached components and its slots.</summary>
public sealed class TowerComponent : IEcsAutoReset
{
    public int eId;
    public Position? cPosition;
    public Health? cHealth;
    public Level? cLevel;
    public Armies? cArmies;
    public TypeOfUnit? cTypeOfUnit;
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
        cHealth = null;
        cLevel = null;
        cArmies = null;
        cTypeOfUnit = null;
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

/// <summary>One slot of a tower or floor.</summary>
public sealed class Slot : IEcsAutoReset
{
    public TypesOfSlots.Type type;
    public int eId;
    public int cell;
    public int visualCell;
    public Position? cPosition;
    public TowerUnit? unit;
    public Armies? armies;
    public Slot? slotDepends;
    public SlotBuilderType slotBuilderType;
    public string? identifyInfo;

    /// <summary>
    /// The slot's identity text: type, visual cell, floor and builder kind, separated by "_" so that no two slots share
    /// one (without a separator cell 11 on floor 2 and cell 1 on floor 12 would both read "1112..."); kept until reset.
    /// </summary>
    public string GetIdentifyInfo() =>
        identifyInfo ??= string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}_{3}", (int)type, visualCell, cPosition?.floor ?? 0, (int)slotBuilderType);

    public void Reset()
    {
        cPosition = null;
        unit = null;
        armies = null;
        slotDepends = null;
        identifyInfo = null;
    }
}

public sealed class DefenderSlot
{
}

public sealed class ModuleSlot
{
    public TypesOfModule.Type typeOfModule;
}

public sealed class AdditionalTowerSlot
{
}

public sealed class SummonSlot
{
}

public sealed class BatteringRamSlot
{
}

public sealed class FlyingUnitSlot
{
}

/// <summary>A slot whose summon respawns after its timer.</summary>
public sealed class RespawnableSlot : IEcsAutoReset
{
    public TimerComponent? cTimer;

    public void Reset() => cTimer = null;
}

public sealed class DependsOnSlot : IEcsAutoReset
{
    public Slot? slot;

    public void Reset() => slot = null;
}

/// <summary>The stat multipliers a unit gives to its slot; also a unit description component.</summary>
public sealed class SlotBuffs : IEcsAutoReset
{
    public enum Type
    {
        AttackPower = 1,
        RechargeSpeed = 2,
        Health = 3,
        CriticalDamage = 4,
        CriticalChance = 5,
        Range = 6,
        MoveSpeed = 7,
        ActiveSkillTime = 8,
    }

    public sealed class Stat
    {
        public Type type;
        public float value;
    }

    public List<Stat>? stats;

    public int StepCount => 1;

    public bool IsShowIfNotHavePrevBlueprint => true;

    /// <summary>
    /// The description: the first "|" piece of <paramref name="format"/> as the first line, then each stat whose piece
    /// exists formatted with its value in percent, separated by ";" and a line break, ending with ".".
    /// The world, attack parameters, step and level do not change this text.
    /// </summary>
    public string GetDescString(string format, object? world, object? attackParameters, SlotBuffs? previousBlueprint, int step, int level)
    {
        var pieces = format.Split('|');
        var text = new StringBuilder(pieces[0]).Append('\n');
        var list = stats ?? new List<Stat>();
        for (var i = 0; i < list.Count; i++)
        {
            var stat = list[i];
            var index = (int)stat.type;
            if (index < 0 || index >= pieces.Length)
            {
                continue;
            }

            text.Append(string.Format(CultureInfo.InvariantCulture, pieces[index], stat.value * 100).Trim());
            if (i < list.Count - 1)
            {
                text.Append(";\n");
            }
        }

        return text.Append('.').ToString();
    }

    /// <summary>False for any step but 0; else true when the previous buffs differ in count or in any stat object.</summary>
    public bool IsParametersChanged(SlotBuffs? previousBlueprint, int step)
    {
        if (step != 0)
        {
            return false;
        }

        var mine = stats ?? new List<Stat>();
        var theirs = previousBlueprint?.stats;
        if (theirs == null || theirs.Count != mine.Count)
        {
            return true;
        }

        for (var i = 0; i < mine.Count; i++)
        {
            if (!ReferenceEquals(mine[i], theirs[i]))
            {
                return true;
            }
        }

        return false;
    }

    public void Reset() => stats = null;
}

/// <summary>The two sides an entity fights for and against.</summary>
public sealed class Armies : IEcsAutoReset
{
    public Army? myArmy;
    public Army? oppositeArmy;

    public void Reset()
    {
        myArmy = null;
        oppositeArmy = null;
    }
}

public sealed class Enemy
{
}

public sealed class EnemyTower
{
}

public sealed class PvPEnemyTower
{
}

public sealed class Caravan
{
}

public sealed class Children
{
    public int parentId;
    public int index;
}

public sealed class Childrens : IEcsAutoReset
{
    public readonly List<int> eIds = new();

    public void Reset() => eIds.Clear();
}

/// <summary>Entities tied to an owner: destroyed with it.</summary>
public sealed class RelatedEntities : IEcsAutoReset
{
    /// <summary>
    /// Made with room for a unit's usual timers and effects: the pool hands its objects out by slot, so one that has
    /// only served entities without related ones would otherwise grow its list in the middle of a battle.
    /// </summary>
    public readonly List<int> eIds = new(8);

    public void Reset() => eIds.Clear();
}

/// <summary>The countdown of a timer entity.</summary>
public sealed class TimerComponent : IEcsAutoReset
{
    public int eId;
    public float timeLeft;
    public bool battle;

    public void Reset()
    {
        eId = -1;
        timeLeft = 0;
        battle = false;
    }

    public override string ToString() => eId.ToString(CultureInfo.InvariantCulture);
}

/// <summary>Marks a timer that also runs down while the game is closed.</summary>
public sealed class OfflineTimer
{
}

public sealed class RegenerateHealth : IEcsAutoReset
{
    public int eId;
    public TowerComponent? tower;
    public TimerComponent? timer;
    public float regenerationTime;
    public float factor;

    public void Reset()
    {
        eId = -1;
        tower = null;
        timer = null;
        regenerationTime = 0;
        factor = 0;
    }
}
