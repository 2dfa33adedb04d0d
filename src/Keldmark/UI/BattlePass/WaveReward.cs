using Halvorn.Keldmark.Config.Meta;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.BattlePass;

/// <summary>A take press of a pass cell: the stage, the track (true: the free row) and the fly-out to run once the reward is applied.</summary>
public sealed record WaveReward(BattlePassWave Wave, bool FreeReward, Block OnSuccess);
