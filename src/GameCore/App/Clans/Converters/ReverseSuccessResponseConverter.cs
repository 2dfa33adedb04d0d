using Halvorn.GameCore.App.GameServer;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.Converters;

/// <summary><see cref="NetworkSuccessAnswer.NotSuccess"/> when the flag under the key is true ("got_reward": taken already), else <see cref="NetworkSuccessAnswer.Success"/>.</summary>
public sealed class ReverseSuccessResponseConverter(Block<NetworkSuccessAnswer>? onConvert, string key) : FlagResponseConverter(onConvert, key, false);
