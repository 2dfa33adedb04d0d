using Halvorn.Keldmark.UI.Battle;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Map;
using System.Text.RegularExpressions;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Content;

/// <summary>
/// The lessons name the player's own building the tower, in every shipped language; a castle is an enemy's on the map.
/// </summary>
public sealed class TutorialWordsTests
{
    /// <summary>The lessons that speak of the player's tower, its upgrade and its looks.</summary>
    private static readonly string[] TowerLessons =
    [
        BattleTutorialCascade.TowerUpgradeFirstTimeKey, BattleTutorialCascade.CastleSkinsTutorialKey, BattleTutorialCascade.TowerSkinsTutorialKey,
        BattleTutorialCascade.SetupUnitFirstTimeKey, BattleTutorialCascade.UnitUpgradeFirstTimeKey, BattleTutorialCascade.ModuleUpgradeFirstTimeKey,
        BattleTutorialCascade.SetupMiddleModuleTutorialKey, BattleTutorialCascade.AdditionalTowerTutorialKey, BattleTutorialCascade.BatteringRamsTutorialKey,
        BattleTutorialCascade.FloorsMovingKey, BattleTutorialCascade.BeforeBattleKey, BattleTutorialCascade.FirstBattleAfterBattleMessageKey,
        ManagementTutorial.UpgradeCastleFirstTimeKey, ManagementTutorial.SetupUnitFirstTimeKey, ManagementTutorial.ExitAfterUnitTutorialKey,
    ];

    /// <summary>The map lessons, about the enemy's castle the player takes.</summary>
    private static readonly string[] CastleLessons = [MapTutorialController.DialogOneKey, MapTutorialController.DialogTwoKey, MapTutorialController.DialogThirdKey];

    /// <summary>Each language's pattern of a castle's word (any case form) and a tower's stem.</summary>
    public static TheoryData<string, string, string> Words => new() { { "en", "castle", "tower" }, { "ru", "зам(о)?к", "башн" } };

    private static Dictionary<string, string> GameTexts(string language)
    {
        var json = JObject.Parse(File.ReadAllText(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "localization", language + ".json")));
        return ((JObject)json["sources"]!["game"]!).Properties().Where(p => p.Value.Type == JTokenType.String).ToDictionary(p => p.Name, p => (string)p.Value!);
    }

    [Theory]
    [MemberData(nameof(Words))]
    public void The_lessons_call_the_players_building_the_tower_and_the_maps_enemy_a_castle(string language, string castle, string tower)
    {
        var texts = GameTexts(language);
        bool SaysCastle(string text) => Regex.IsMatch(text, castle, RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
        var mixed = TowerLessons.Where(k => SaysCastle(texts[k]))
            .Select(k => k + ": " + texts[k]).ToList();
        Assert.True(mixed.Count == 0, "a lesson about the tower speaks of a castle:\n" + string.Join("\n", mixed));
        Assert.Contains(tower, texts[BattleTutorialCascade.TowerUpgradeFirstTimeKey], StringComparison.OrdinalIgnoreCase);
        Assert.Contains(tower, texts[ManagementTutorial.UpgradeCastleFirstTimeKey], StringComparison.OrdinalIgnoreCase);
        foreach (var key in CastleLessons)
        {
            Assert.True(SaysCastle(texts[key]), key + " does not speak of the enemy's castle: " + texts[key]);
        }

        // The look the tower's look lesson leads to is the tower's too.
        foreach (var key in new[] { "TOWER_SKIN_NAME", "CASTLE_SKINS_TITLE", "NEW_CASTLE_SKIN" })
        {
            Assert.False(SaysCastle(texts[key]), key + " names the tower's look a castle's: " + texts[key]);
        }
    }
}
