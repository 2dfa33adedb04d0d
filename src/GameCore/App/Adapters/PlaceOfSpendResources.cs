
/*
 * Tags a resource spend with its place; the explicit numbers keep existing values fixed when
 * entries are added.
 */
namespace Halvorn.GameCore.App.Adapters;

public enum PlaceOfSpendResources
{
    Default = 0,
    UpdatePlayer = 1,
    CreateClan = 2,
    UpdateClan = 3,
    BuyGlobalMessages = 4,
    BuySticker = 5,
    BuyPlayerBadge = 6,
    PerksReset = 7,
    PVPArenaEnergy = 8,
    LuckyWheel = 9,
    BattlePass = 10,
    Quests = 11,
    VersusEvent = 12,
    Roulette = 13,
}
