namespace Halvorn.Tools.BattleTies;

/// <summary>
/// What each of the battle assembly's components is to the game, by name: the world's machinery, the meta game's
/// records, the tower as it stands between battles, the notices the meta game takes as its own, else the battle's own.
/// tools/BattleTies maps the ties by these kinds; tools/BattleThrough (which compiles this file too) writes the
/// battle kind's ties through the game world's door.
/// </summary>
public static class Kinds
{
    /// <summary>
    /// The battle assembly's components that are the world's own machinery, which a meta world of its own needs as much:
    /// the entity's life (made, destroyed, its related entities), timers and the second's tick, the views' update
    /// requests and pointer input.
    /// </summary>
    public static readonly HashSet<string> Shared = new(StringComparer.Ordinal)
    {
        "Destroy", "Created", "RelatedEntities", "TimerComponent", "ResetTimer", "SecondPassedComponent", "UpdateInfo", "Click", "Drag",
        "RenderComponent", "RecalculateUnitViewInfo",
    };

    /// <summary>The battle assembly's components that carry the meta game's records on the tower's entities: prices, unlocks and slot rules.</summary>
    public static readonly HashSet<string> Meta = new(StringComparer.Ordinal)
    {
        "UnlockPrice", "LevelUpPrice", "LevelUpCrystalPrice", "LevelUpProcess", "CanSetUnit", "DependsOnSlot", "DependsOnLevel",
        "BuffedBySlot", "UpdateWaveLevel",
    };

    /// <summary>
    /// The components of the player's tower and its units as they stand between battles (made by the game, drawn by the
    /// main screen), with the slot kinds' components, which join the battle's assembly with the tower's builders.
    /// </summary>
    public static readonly HashSet<string> Tower = new(StringComparer.Ordinal)
    {
        "TowerComponent", "TowerUnit", "Armies", "Level", "Slot", "Floor", "PositionInTower", "Module", "Defender", "GlobalId",
        "TypeOfUnit", "Range", "Recharge", "AttackParameters", "Health", "UpdateHp", "CreateTowerSlots", "UnitComponent", "Children",
        "Childrens", "AdditionalTower", "BatteringRam", "SpawnUnitsInMe", "Targetable", "Target", "Attacking", "ChangeSkin",
        "ActiveSkill", "CreateTowerUnits", "RecalculateHealth", "RecalculateRange",
        "DefenderSlot", "ModuleSlot", "SummonSlot", "FlyingUnitSlot", "BatteringRamSlot", "AdditionalTowerSlot", "UnitLevelUp",
    };

    /// <summary>
    /// The battle assembly's components the meta game uses as notices of its own: the battle's end, the auto-play
    /// switches, and a unit set's activation (the game's set check runs between battles too, and the floors screen
    /// shows its pop-up there).
    /// </summary>
    public static readonly HashSet<string> Signals = new(StringComparer.Ordinal)
    {
        "Win", "Defeat", "FinishBattle", "ExitBattle", "AutoBattleChanged", "DisableAutoBattle", "DisableFullAutoBattle", "EnableAutoBattle",
        "EnableFullAutoBattle", "StartAutoBattleTimer", "UnitSetActivated",
    };

    /// <summary>The battle world's members that any world has (the step's time, the random source, the play time): not ties to the battle.</summary>
    public static readonly HashSet<string> WorldOwn = new(StringComparer.Ordinal) { "DeltaTime", "Random", "TotalTime" };

    /// <summary>
    /// The battle world's entity calls, which it passes on to the entity store its entities live in (for the game: the
    /// game's world): a component call among them is read as one on that store, and none is a member of the battle's own.
    /// </summary>
    public static readonly HashSet<string> EntityCalls = new(StringComparer.Ordinal)
    {
        "Entities", "EntitiesCount", "NewEntity", "NewEntityWith", "IsEntityExists", "RemoveEntity", "AddComponent", "EnsureComponent",
        "GetComponent", "HasComponent", "RemoveComponent", "GetPool", "GetFilter", "GetComponents", "RemoveOneFrameComponents",
        "ProcessDelayedUpdates",
    };

    /// <summary>The kind of a battle assembly's component by its name: shared, meta, tower, signal or battle.</summary>
    public static string Of(string component) =>
        Shared.Contains(component) ? "shared" : Meta.Contains(component) ? "meta" : Tower.Contains(component) ? "tower"
        : Signals.Contains(component) ? "signal" : "battle";
}
