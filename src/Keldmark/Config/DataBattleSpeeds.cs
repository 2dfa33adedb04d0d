using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>The battle's speeds: the choices, the default, the free time a day and the extension of the faster speed.</summary>
public sealed class DataBattleSpeeds
{
    public readonly long battleSpeedFreeTimeInDay;
    public readonly BattleSpeedBase[] battleSpeeds;
    public readonly int defaultBattleSpeedIndex;
    public readonly ExtendBattleSpeed extendBattleSpeed;

    /// <param name="node">The "data" object of the main configuration, whose keys these are.</param>
    public DataBattleSpeeds(JToken? node)
    {
        battleSpeedFreeTimeInDay = node.LongNumber("battle_speed_free_time_in_day");
        battleSpeeds = node.PlainList("battle_speeds", e => new BattleSpeedBase(e)).ToArray();
        defaultBattleSpeedIndex = node.Number("default_battle_speed_index");
        extendBattleSpeed = new ExtendBattleSpeed(node.Present("extend_battle_speed") ?? new JObject());
    }
}
