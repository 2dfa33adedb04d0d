using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Pvp;

namespace Halvorn.Keldmark.Game.Quests;

/// <summary>
/// The owners some quest kinds count their progress from; each may be absent, and its quests then make no progress
/// from it.
/// </summary>
/// <param name="Adverts">The rewarded adverts, which the quests of watching them ask about.</param>
/// <param name="Versus">The clan's versus event, whose battles its quests count.</param>
/// <param name="Arena">The arena, whose battles its quests count.</param>
public sealed record QuestSources(AdsManager? Adverts, VersusEventManager? Versus = null, PVPEventManager? Arena = null);
