using Halvorn.Keldmark.Config.Meta;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>A take press of an event pass cell: the item, the track (true: the free row) and the fly-out to run once the reward is applied.</summary>
public sealed record ItemReward(BattlePassEventItemBase Item, bool FreeReward, Block OnSuccess);
