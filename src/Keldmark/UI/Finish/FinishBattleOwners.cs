using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Pvp;

namespace Halvorn.Keldmark.UI.Finish;

/// <summary>
/// The meta game's owners a finished battle's result reaches: the daily event's, the experience's, the hell mode's,
/// the resources', the versus event's and the arena's managers, which the result screen reads and pays through.
/// </summary>
/// <param name="Daily">The clan's daily event, told when its battle ends.</param>
/// <param name="Experience">The player's experience, whose next level the experience tile measures against.</param>
/// <param name="HellMode">The hell mode, whose record and wave a hell run's line and badge show.</param>
/// <param name="Resources">The resources' wallet, whose counts the reward row's resource tiles count up from.</param>
/// <param name="Versus">The clan's versus event, told when its battle ends.</param>
/// <param name="Arena">The arena, whose league colours an arena battle's badge.</param>
public sealed record FinishBattleOwners(DailyEventManager Daily, ExperienceManager Experience, HellModeManager HellMode,
    ResourceManager Resources, VersusEventManager Versus, PVPEventManager Arena);
