using Halvorn.GameCore.App.GameServer;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.Converters;

/// <summary><see cref="NetworkSuccessAnswer.Success"/> when the flag under the key is true, else <see cref="NetworkSuccessAnswer.NotSuccess"/>.</summary>
public sealed class SuccessResponseConverter(Block<NetworkSuccessAnswer>? onConvert, string key) : FlagResponseConverter(onConvert, key, true);
