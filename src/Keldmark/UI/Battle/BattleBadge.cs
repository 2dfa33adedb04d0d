
namespace Halvorn.Keldmark.UI.Battle;

/// <summary>The badge the start-of-battle screen shows for the kind of battle.</summary>
public enum BattleBadge { Default, BossLevel, DailyEvent, PvpLeague, Castle, Boss, Island, Chest, Portal, HellMode }
