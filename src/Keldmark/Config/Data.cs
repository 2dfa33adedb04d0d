using Halvorn.GameCore.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>
/// The main data record ("data" of the main configuration): the settings the game reads from it (other keys of
/// "data" are not read). Every field is set only by the constructor.
/// </summary>
public partial class Data
{
    public readonly int initWaveLevel;
    public readonly long battleSpeedFreeTimeInDay;
    public readonly BattleSpeedBase[] battleSpeeds;
    public readonly int defaultBattleSpeedIndex;
    public readonly bool showDebug;
    public readonly bool forceUpdateLocalization;
    public readonly bool enableTutorialAbTest;

    /// <param name="node">The "data" object (missing: every field takes its default).</param>
    /// <param name="additionalNode">The root object of the changing-offers configuration.</param>
    /// <param name="diceNode">The root object of the dice configuration.</param>
    public Data(JToken? node, JToken? additionalNode, JToken? diceNode)
        : this(node, additionalNode, diceNode, readAll: true)
    {
        ConfigRecords.RequireObject(node);
        _ = additionalNode;
        _ = diceNode;
        initWaveLevel = node.Number("init_wave_level");
        battleSpeedFreeTimeInDay = node.LongNumber("battle_speed_free_time_in_day");
        battleSpeeds = node.PlainList("battle_speeds", e => new BattleSpeedBase(e)).ToArray();
        defaultBattleSpeedIndex = node.Number("default_battle_speed_index");
        showDebug = node.Flag("show_debug");
        forceUpdateLocalization = node.Flag("force_update_localization");
        enableTutorialAbTest = node.Flag("enable_ab_test_tutorial");
    }
}
