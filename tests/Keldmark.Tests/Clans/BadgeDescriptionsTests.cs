using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Views;
using Newtonsoft.Json;

namespace Halvorn.Keldmark.Tests.Clans;

/// <summary>
/// The player badges' descriptions as the badge alert and the badge pages show them, in the shipped texts: a count is
/// written in the form its number takes in the language ("1 day", "2 дня"), not the same plural for every count.
/// </summary>
public class BadgeDescriptionsTests
{
    private static readonly string[] Languages = ["en", "ru"];

    /// <summary>Every shipped badge definition of the player: the game's own and the clan packs'.</summary>
    private static List<IBadgeConfigurationRepository> Repositories()
    {
        var folder = GameConfigurationTests.ShippedContentFolder();
        var views = JsonConvert.DeserializeObject<PlayerBadgeViewConfig>(File.ReadAllText(Path.Combine(folder, PlayerBadgeViewConfig.DefaultFile)))!;
        var packs = ClansConfiguration.FromText(File.ReadAllText(Path.Combine(folder, "clans_configuration.json")), "clans_configuration.json")
            .PlayerBadgesConfig;
        return
        [
            views.ToRepository(), packs.PlayerBadgesConfig, packs.EventsBadgesConfig, packs.WarehouseBadgesConfig, packs.PerksBadgesConfig,
            packs.BuyAbleBadgesConfig,
        ];
    }

    private static PlayerBadgesStorage Storage(string language)
    {
        var tables = ShippedTexts.Tables(language);
        var storage = new PlayerBadgesStorage(translate: (key, count) => tables.Translate(key, null, count));
        foreach (var repository in Repositories())
        {
            storage.AddGameBadges(repository);
        }

        return storage;
    }

    [Theory]
    [InlineData("en", "player_life_time", 0, "Play for 1 day")]
    [InlineData("en", "player_life_time", 1, "Play for 7 days")]
    [InlineData("ru", "player_life_time", 0, "Играйте 1 день")]
    [InlineData("ru", "player_life_time", 4, "Играйте 365 дней")]
    [InlineData("en", "artifact_crafter", 0, "Forge 1 artifact")]
    [InlineData("ru", "artifact_crafter", 1, "Выкуйте 10 артефактов")]
    [InlineData("en", "winstrike", 0, "Win 3 battles in a row")]
    [InlineData("ru", "untouchable", 0, "Победите в 1 бою без единой царапины")]
    [InlineData("en", "player_events_enter", 0, "Take part in 1 clan event")]
    [InlineData("en", "player_events_top_1", 0, "Lead a clan event 1 time")]
    [InlineData("en", "wave_winner", 0, "Win 10 waves")]
    public void A_levels_description_writes_its_count_in_the_form_the_number_takes(string language, string id, int level, string shown)
    {
        Assert.Equal(shown, Storage(language).GetLocalizedDescription(id, 0, level, null));
    }

    /// <summary>
    /// A description that writes its count as a bare number ("Win {0} waves") is written for the plural; each of its
    /// levels then needs a count that takes that form in every shipped language, or a unit text chosen by the count.
    /// </summary>
    [Fact]
    public void No_level_writes_a_bare_count_that_takes_another_form_than_its_text()
    {
        var wrong = new List<string>();
        var english = ShippedTexts.Tables("en");
        foreach (var repository in Repositories())
        {
            foreach (var badge in repository.BadgeConfigurations)
            {
                if (!english.Translate(badge.Description, "en").Contains("{0}", StringComparison.Ordinal)) continue;
                foreach (var level in badge.Levels)
                {
                    if (!string.IsNullOrEmpty(level.ValueUnitKey) || double.IsInfinity(level.UpgradeValue) || level.UpgradeValue > long.MaxValue) continue;
                    foreach (var language in Languages)
                    {
                        var category = PluralRules.For(language, (long)level.UpgradeValue);
                        if (category is not (PluralCategory.Other or PluralCategory.Many))
                        {
                            wrong.Add($"{badge.Id} at {level.UpgradeValue} in {language} ({category})");
                        }
                    }
                }
            }
        }

        Assert.True(wrong.Count == 0, "bare counts of another form than their text: " + string.Join(", ", wrong));
    }
}
