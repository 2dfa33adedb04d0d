
namespace Halvorn.Keldmark.UI.Notifications;

/// <summary>The check operations of the red dots' counters (the module check writes the three module counters).</summary>
public enum NotificationCheck
{
    Tower, Units, Modules, AdditionalTowers, Summons, BatteringRams, FloorSkill, Map, HardMap, Library, Storage, Mine, Forge, TrainField, Statue, Store,
    AdsProgress, AdsProgressChestCount, PlayerStatus, MoneyBox, FreeCrystals, FreeItem, PermanentOffer, Fair, BattleSpeeds, AutoPlay, PvpEvent, Quests,
    Events, EventsCounter, DailyLogin, Roulette, Clans, Invites, CloudSave,
}
