
/*
 * Numbers the core pages from 0 without gaps, so FragmentsCount equals the number of kinds before
 * it.
 */
namespace Halvorn.GameCore.App.UI.Core;

public enum CoreFragmentKind { Settings = 0, DebugMode = 1, Events = 2, PVPArena = 3, LuckyWheel = 4, Languages = 5, BattlePass = 6, Quests = 7, FragmentsCount = 8 }
