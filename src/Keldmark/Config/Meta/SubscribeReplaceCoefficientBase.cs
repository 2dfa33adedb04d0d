using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>The gold factors that replace auto-play tries and battle-speed time granted to subscribers.</summary>
public sealed class SubscribeReplaceCoefficientBase
{
    public readonly float autoplayTriesCoef;
    public readonly float battleSpeedCoef;

    public SubscribeReplaceCoefficientBase(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        autoplayTriesCoef = node.Decimal("autoplay_tries_coef");
        battleSpeedCoef = node.Decimal("battle_speed_coef");
    }
}
