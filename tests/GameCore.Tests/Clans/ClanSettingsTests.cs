/*
 * Checks how clan parameters and configuration are read, both from JSON written in the tests and
 * from the content folder found above the test binaries. Whole sets go through
 * ClanFullSettings.Load, which asks a content source for texts by file name: the packaged source
 * for the real files, an in-memory one for broken files. The localisation test works on static
 * state, so it resets that before it reads a key.
 */
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Core;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The clans settings: the parameters' defaults, the shipped content, and broken files.</summary>
public class ClanSettingsTests
{
    private static string ContentFolder
    {
        // Climbs from the binaries' folder to the first ancestor holding content/localization, so
        // the depth of the build output does not matter. With no such ancestor the loop ends on
        // null and the return throws.
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !Directory.Exists(Path.Combine(dir.FullName, "content", "localization"))) dir = dir.Parent;
            return Path.Combine(dir!.FullName, "content");
        }
    }

    [Fact]
    public void Parameters_with_only_a_server_read_zero_and_false_and_a_null_flag_keeps_false()
    {
        // Neither section is an object here, warehouse being a number and global_chat null, yet
        // both must still give objects whose values read zero.
        var p = new ClanParams(JObject.Parse("{\"server\": \"https://clans.example\", \"purchase_confirmation_enabled\": null, \"warehouse\": 5, \"global_chat\": null}"));
        Assert.Equal(("https://clans.example", false, 0d, 0f, false), (p.server, p.purchaseConfirmationAlertEnabled, p.createClanCost, p.updateRequestDelay, p.pushToggleEnabled));
        Assert.Equal((0L, 0, 0L, false, 0L), (p.warehouse.invalidateInterval, p.globalChat.sendMessageInterval, p.perksStorage.validateInterval, p.Ping.Enabled, p.Ping.PingCooldown));
        Assert.True(new ClanParams(JObject.Parse("{\"enable_push_toggle\": true}")).pushToggleEnabled);
    }

    [Fact]
    public void The_shipped_settings_give_every_limit_a_value_above_zero()
    {
        var settings = ClanFullSettings.Load(new PackagedContentTextSource(ContentFolder));
        var p = settings.parameters;
        // Widening to double lets whole and fractional limits share one check; a limit that reads
        // as zero fails it.
        Assert.All(new double[]
        {
            p.createClanCost, p.updateClanCost, p.updatePlayerCost, p.updateRequestDelay, p.updateRequestImportantDelay,
            p.warehouse.blockRequestInterval, p.warehouse.resourceDonationMaxCount, p.warehouse.donateInfoLifeTime, p.warehouse.incomeDonationOldTime,
            p.warehouse.incomeDonationForgetTime, p.warehouse.invalidateInterval, p.warehouse.resourceRequestCommonMultiplier, p.warehouse.resourceRequestRewardCPSMultiplier,
            p.perksStorage.validateInterval, p.perksStorage.defaultMaxSpheres, p.perksStorage.perksResetCost,
            p.globalChat.sendMessageInterval, p.globalChat.introduceFreeMessages, p.globalChat.buyMessagesCount, p.globalChat.buyMessagesPrice,
            p.Ping.PingCooldown, p.playerBadgeParams.UpdateInterval, p.battleEvent.timeToAlert, p.battleEvent.persPrizesCount,
        }, v => Assert.True(v > 0));
        // The fallback passed is 0, so 1.5 can only come from the file.
        Assert.Equal(1.5f, p.battleEvent.GetAdditionalFloat("reward_multiplier", 0));
        var c = settings.configuration;
        Assert.Equal((string.Empty, "1", true), (c.Secret, c.ServerApiVersion, c.ModulesConfig.GlobalChatModuleEnable));
        Assert.Equal(238 / 255f, c.ChatRoleConfiguration.adminNickColor.r, 4);
    }

    [Fact]
    public void The_requirement_range_is_ordered_whatever_the_file_says()
    {
        // The bounds are given swapped: a minimum of 900 and a maximum of 100 must read as 100 to
        // 900.
        var c = new ClansConfiguration(JObject.Parse("{\"minScoreInviteRequirement\": 900, \"maxScoreInviteRequirement\": 100}"));
        Assert.Equal((100d, 900d), c.InviteRequirementRange);
    }

    [Theory]
    [InlineData("clans_params.json", "[]")]
    [InlineData("clans_params.json", "")]
    [InlineData("clans_configuration.json", "{\"chatRoleConfiguration\": {\"adminNickColor\": \"red\"}}")]
    public void A_broken_file_is_named_in_the_error(string file, string text)
    {
        // The last entry overwrites one of the two valid ones, so one file is broken in each case.
        var files = new Files(new Dictionary<string, string>
        {
            ["clans_params.json"] = "{}",
            ["clans_configuration.json"] = "{}",
            [file] = text,
        });
        var error = Assert.Throws<ConfigurationException>(() => ClanFullSettings.Load(files));
        Assert.Contains(file, error.Message);
    }

    [Fact]
    public void Clan_texts_are_their_keys_until_a_localisation_exists()
    {
        ClansLocalization.Reset();
        Assert.Equal("CLANS_ERROR_SHORT_CLANNAME", ClansLocalization.Get("CLANS_ERROR_SHORT_CLANNAME", 2));
    }

    private sealed class Files(Dictionary<string, string> texts) : IContentTextSource
    {
        /// <summary>
        /// An unknown name gives an empty text instead of throwing.
        /// </summary>
        public string TextByName(string fileName) => texts.GetValueOrDefault(fileName, string.Empty);
    }
}
