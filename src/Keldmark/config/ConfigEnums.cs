namespace Halvorn.Keldmark.Config;

// Enumerations that configuration records and the game's core hold; their domains give them meaning.

/// <summary>Map entity kinds.</summary>
public static class TypesOfEntitiesOnMap
{
    public enum Type
    {
        Castle = 1,
        Boss = 2,
        Island = 3,
        Chest = 4,
        Portal = 5,
        HellMode = 6,
        CastleRecaptured = 7,
        CastleWithStages = 8,
        CastleRecapturedWithStages = 9,
        BossReattack = 10,
        BossWithStages = 11,
        BossReattackWithStages = 12,
        CastleHorde = 13,
    }
}

/// <summary>Enemy races of map entities and road units.</summary>
public static class TypesOfRacesOnMap
{
    public enum Type
    {
        Goblins = 0,
        Robbers = 1,
        Orcs = 2,
        Undeads = 3,
        Mixed = 4,
        Taurens = 5,
    }
}

/// <summary>Portal key kinds.</summary>
public enum TypeOfPortalKey
{
    First = 1,
    Second = 2,
    Third = 3,
}

/// <summary>Clan perk kinds.</summary>
public enum ClanPerkType
{
    IncreaseGoldIncome = 1,
    IncreaseSummonAttackPower = 2,
    IncreaseArcherAttackPower = 3,
    IncreaseMageAttackPower = 4,
    IncreaseTowerHealth = 5,
    IncreaseAttackPowerInClanEvent = 6,
    IncreaseGoldIncomeInClanEvent = 7,
    IncreaseDistantBattlesAttackPower = 8,
    IncreaseModuleAttackPower = 9,
}

/// <summary>PvP arena leagues.</summary>
public enum PVPArenaLeague
{
    Wood = 1,
    Stone = 2,
    Air = 3,
    Water = 4,
    Fire = 5,
    Ice = 6,
    Emerald = 7,
    Heaven = 8,
    Gold = 9,
    Platinum = 10,
    Diamond = 11,
    Elite = 12,
}

/// <summary>The player's purchaser segment, matched by <see cref="RewardBase.userType"/>.</summary>
public enum PurchaserType
{
    NEWBIE = 1,
    MEANIE = 2,
    POORGUY = 3,
    MINNOW = 4,
    DOLPHIN = 5,
    WHALE = 6,
}

public enum TypesOfBattlePass
{
    Game = 1,
    Core = 2,
}

public enum TypesOfBattlePassFight
{
    Default = 1,
    Match3 = 2,
}

public static class TypesOfEntitiesOnBattlePassBattle
{
    public enum Type
    {
        Castle = 1,
        Boss = 2,
    }
}
