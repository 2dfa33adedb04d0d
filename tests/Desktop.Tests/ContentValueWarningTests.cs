using System.Text.RegularExpressions;
using Halvorn.Keldmark.Desktop.Tests.Support;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>
/// A content file whose value is of the wrong kind (a text where a number or a flag is read), or that lacks a key the
/// game needs, is never silent: the headless boot either goes on with one warning that names the file and the key
/// (and what is taken instead), or ends with one line naming them where the game cannot run without it.
/// </summary>
[LongRun(170)]
public sealed class ContentValueWarningTests
{
    /// <summary>The file, the key's path in it, and whether the case removes the key (else its value becomes the text "oops").</summary>
    public static TheoryData<string, string, bool> Cases => new()
    {
        { "waves_defaults.json", "waves[0].id", false },
        { "waves_defaults.json", "waves[0].id", true },
        { "main_defaults.json", "data.number_of_tracks", false },
        { "main_defaults.json", "data.number_of_tracks", true },
        { "offers_defaults.json", "offer_iaps[0].id", false },
        { "offers_defaults.json", "offer_iaps[0].id", true },
        { "events_defaults.json", "pvp_arena.time_to_end_battle", false },
        { "events_defaults.json", "pvp_arena.time_to_end_battle", true },
        { "clans_configuration.json", "chatRoleConfiguration.adminNickColor", false },
        { "clans_configuration.json", "chatRoleConfiguration.adminNickColor", true },
        { "map_entities_defaults.json", "entities_on_map[0].id", false },
        { "map_entities_defaults.json", "entities_on_map[0].id", true },
        { "hard_map_entities_defaults.json", "entities_on_map[0].id", false },
        { "hard_map_entities_defaults.json", "entities_on_map[0].id", true },
        { "hellmode_map_entities_defaults.json", "entities_on_map[0].id", false },
        { "hellmode_map_entities_defaults.json", "entities_on_map[0].id", true },
        { "battle_pass_entities_defaults.json", "entities_on_battle_pass[0].id", false },
        { "battle_pass_entities_defaults.json", "entities_on_battle_pass[0].id", true },
        { "fix_waves.json", "waves[0].id", false },
        { "fix_waves.json", "waves[0].id", true },
        { "dices_defaults.json", "section_with_dices[0].id", false },
        { "dices_defaults.json", "section_with_dices[0].id", true },
        { "core_quests_defaults.json", "reset_price", false },
        { "core_quests_defaults.json", "reset_price", true },
        { "core_quests_defaults.json", "quest_blocks.main_quests.quests[0].id", true },
        { "core_quests_defaults.json", "quest_blocks.main_quests.quests[0].max_progress_value", false },
        { "core_quests_defaults.json", "quest_blocks.main_quests.quests[0].max_progress_value", true },
        { "core_quests_defaults.json", "quest_blocks.main_quests.quests[0].keys_amount", false },
        { "core_quests_defaults.json", "quest_blocks.event_quests.quests[3].max_progress_value", false },
        { "app_tracking_defaults.json", "time_between_alerts", false },
        { "changing_offers.json", "time_to_renew_section", false },
        { "clans_params.json", "update_player_cost", false },
        { "clans_params.json", "sticker_pack_bundles_info[0].id", false },
        { "clans_params.json", "sticker_pack_bundles_info[0].id", true },
        { "repeated_waves_defaults.json", "repeat_count", false },
        { "roulette_defaults.json", "convertation.crystals", false },
        { "rt_defaults.json", "rate_reward_count", false },
        { "referrals_params.json", "invite_reward", false },
        { "localization_defaults.json", "update_frequency", false },
        { "game_server.json", "update_player_cost", false },
        { "daily_login_config.json", "dl_list[0].id", false },
        { "daily_login_config.json", "dl_list[0].id", true },
        { "battle_pass_config.json", "battle_pass_list[0].id", false },
        { "battle_pass_config.json", "pass_shop_items[0].id", true },
        { "referrals_params.json", "invite_reward", true },
        { "rt_defaults.json", "rate_reward_count", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_value_of_the_wrong_kind_or_a_missing_key_is_said_naming_the_file_and_the_key(string file, string path, bool remove)
    {
        using var copy = new DamagedContentTests.ProgramCopy();
        copy.Damage(file, root =>
        {
            var (parent, key) = Place(root, path);
            Assert.True(parent[key] != null, $"{file} has no {path} to damage");
            if (remove) parent.Remove(key);
            else parent[key] = "oops";
        });
        var r = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", copy.Data], executable: copy.Executable, timeoutSeconds: 120, verbose: false);
        var error = r.Error.Replace("\r", string.Empty, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", error, StringComparison.Ordinal);
        // The file is named as its readers know it: some without its ending.
        var name = Path.GetFileNameWithoutExtension(file);
        var said = error.Split('\n').Where(l => l.Contains(name, StringComparison.Ordinal) && l.Contains(Leaf(path), StringComparison.Ordinal)).ToList();
        Assert.True(said.Count > 0, $"{file} {path} {(remove ? "removed" : "made a text")} is not said (exit {r.ExitCode}): {error}");
        if (r.ExitCode == 0)
        {
            Assert.Contains(said, l => l.StartsWith("[Warning] ", StringComparison.Ordinal));
        }
        else
        {
            // The start stops in one line: on this key, or on what its default left broken after the warning named it.
            Assert.Equal(1, r.ExitCode);
            Assert.Single(error.Split('\n'), l => l.StartsWith("Keldmark: the game did not boot: ", StringComparison.Ordinal));
        }
    }

    /// <summary>The key's last name ("id" of "waves[0].id").</summary>
    private static string Leaf(string path) => path[(path.LastIndexOf('.') + 1)..];

    /// <summary>The object holding the last key of <paramref name="path"/> ("a.b[2].c"), and that key.</summary>
    private static (JObject Parent, string Key) Place(JToken root, string path)
    {
        var parts = Regex.Matches(path, @"[^.\[\]]+|\[\d+\]").Select(m => m.Value).ToList();
        var node = root;
        foreach (var part in parts[..^1])
        {
            node = part.StartsWith('[') ? node[int.Parse(part[1..^1], System.Globalization.CultureInfo.InvariantCulture)]! : node[part]!;
        }

        return ((JObject)node, parts[^1]);
    }
}
