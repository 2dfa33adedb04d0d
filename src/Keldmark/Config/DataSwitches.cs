using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config;

/// <summary>The interface's switches and split tests: debug, tutorial, the new screens, the units' filter and alerts, the floors' reset and autocomplete.</summary>
public sealed class DataSwitches
{
    public readonly bool showDebug;
    public readonly bool forceUpdateLocalization;
    public readonly bool enableTutorialAbTest;
    public readonly bool showUnitsRange;
    public readonly int newUnitWaveStateDelay;
    public readonly int newUnitForAlertDelay;
    public readonly int[]? skipNewUnitAlertUnits;
    public readonly float overTheTopBadgeFactor;
    public readonly bool showTutorial;
    public readonly bool showTutorialStory;
    public readonly bool abtestScrollToNewGoldUnitsEnabled;
    public readonly int numberShowingLockedUnits;
    public readonly bool abtestAutoPlayScreenNew;
    public readonly bool enableNewEnemyScreen;
    public readonly bool showOnlyBossesNewEnemyScreen;
    public readonly bool enableNewUnitScreen;
    public readonly bool enableUnitsFilter;
    public readonly bool enableAutocompleteFloor;
    public readonly bool enableResetFloor;

    /// <param name="node">The "data" object of the main configuration, whose keys these are.</param>
    public DataSwitches(JToken? node)
    {
        showDebug = node.Flag("show_debug");
        forceUpdateLocalization = node.Flag("force_update_localization");
        enableTutorialAbTest = node.Flag("enable_ab_test_tutorial");
        showTutorial = node.Flag("show_tutorial");
        showTutorialStory = node.Flag("show_tutorial_story");
        showUnitsRange = node.Flag("show_units_range");
        abtestScrollToNewGoldUnitsEnabled = node.Flag("abtest_scroll_to_new_gold_units_enabled");
        abtestAutoPlayScreenNew = node.Flag("abtest_new_autoplay_screen");
        enableNewEnemyScreen = node.Flag("enable_new_enemy_screen");
        showOnlyBossesNewEnemyScreen = node.Flag("show_only_bosses_new_enemy_screen");
        enableNewUnitScreen = node.Flag("enable_new_unit_screen");
        enableUnitsFilter = node.Flag("enable_units_filter");
        enableAutocompleteFloor = node.Flag("enable_autocomplete_floor");
        enableResetFloor = node.Flag("enable_reset_floor");
        numberShowingLockedUnits = node.Number("number_showing_locked_units");
        newUnitWaveStateDelay = node.Number("new_unit_wave_state_delay");
        newUnitForAlertDelay = node.Number("new_unit_for_alert_delay");
        skipNewUnitAlertUnits = OptionalNumbers(node, "skip_new_unit_alert_for_units");
        overTheTopBadgeFactor = node.Decimal("over_the_top_badge_factor");
    }

    /// <summary>An optional list of numbers: present only for a JSON list of at least one element; any other value leaves it absent.</summary>

    /// <summary>An optional list of numbers: present only for a JSON list of at least one element; any other value leaves it absent.</summary>
    private static int[]? OptionalNumbers(JToken? node, string key) =>
        node.Present(key) is JArray { Count: > 0 } array ? array.Select(MetaReading.NumberOrZero).ToArray() : null;
}
