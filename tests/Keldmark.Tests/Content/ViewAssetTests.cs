/*
 * Checks that the view assets, JSON records tying content ids and unit types to sprites, texts and
 * badges, load and answer lookups as the game expects. The first test registers the shipped files
 * in a CompositionRoot and asks for a look for the ids in main_defaults.json and for enum members,
 * so content added without its look fails there. The other tests pass short inline JSON to
 * ViewAssetFile.Parse and pin the lookup rules: which entry wins, when a default stands in, and
 * whether a miss gives null or an exception. Each test builds its own configs, so none depends on
 * another having run.
 */
using Halvorn.GameCore.App.DI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.UI.Battle;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Content;

public sealed class ViewAssetTests
{
    private static readonly string Content = GameConfigurationTests.ShippedContentFolder();

    [Fact]
    public void EveryShippedViewAssetLoadsAndCoversTheContentsKeys()
    {
        var root = new CompositionRoot("view-assets-test");
        // Registration must come before the Get calls below, which take their configs from this
        // root.
        ViewConfigurations.Register(root, Content);
        var towers = root.Get<TowersConfig>()!;
        // The ids are read as raw JSON, not through the typed configuration. A missing collection
        // breaks the test on the null or the cast, but an empty one passes with nothing checked.
        var main = JObject.Parse(File.ReadAllText(Path.Combine(Content, "main_defaults.json")));
        foreach (var tower in (JArray)main["collections"]!["player_towers"]!)
        {
            Assert.NotNull(towers.FindTower((int)tower["visual_id"]!));
        }

        foreach (var resource in (JArray)main["collections"]!["resources"]!)
        {
            Assert.NotNull(root.Get<ResourceViewConfig>()!.GetSpriteById((int)resource["id"]!));
        }

        Assert.NotNull(root.Get<ArtifactSetViewConfig>()!.GetViewContainer(1));
        foreach (var floorSkill in (JArray)main["collections"]!["floor_skills"]!)
        {
            // Content stores the skill as a number, so it is read as an int first and then cast to
            // the enum the lookup takes.
            Assert.NotNull(root.Get<FloorSkillSpriteConfig>()!.Find((ActiveSkillsList.Skills)(int)floorSkill["skill"]!));
        }

        foreach (var item in (JArray)main["collections"]!["shop_items"]!)
        {
            Assert.NotNull(root.Get<StoreItemViewConfig>()!.Find((int)item["id"]!));
        }

        // Walking the enum, not a list of keys, makes a newly added portal key kind fail here
        // until it has a view entry. The race check below works the same way.
        Assert.All(Enum.GetValues<TypeOfPortalKey>(), k => Assert.NotNull(root.Get<PortalKeysViewConfig>()!.Find(k)));
        var map = root.Get<MapEntityViewConfig>()!;
        Assert.All(Enum.GetValues<TypesOfRacesOnMap.Type>(), r => Assert.Contains(map.CastleViewContainerList, c => c.race == r));
        Assert.NotNull(root.Get<EnemyTowersConfig>());
        Assert.NotNull(root.Get<PlayerBadgeViewConfig>());

        // Every skill-cast icon has a sign of its own, and any unit finds one (the magicians' entry at the least).
        var icons = root.Get<SkillCastUnitIconsConfig>()!;
        Assert.All(icons.ViewContainerList, c => Assert.Contains(c.iconSprite, SkillCastIconPicture.Known));
        // The id -1 and the type Floor ask for a unit with no entry of its own in mind, to reach
        // the last choice. Summoners are asked apart because their lookup takes another path.
        Assert.NotNull(icons.IndicatorIcon(-1, TypesOfUnits.Type.Floor, isSummoner: false));
        Assert.NotNull(icons.IndicatorIcon(-1, TypesOfUnits.Type.Floor, isSummoner: true));
    }

    [Fact]
    public void TowerLookupsTakeTheFirstEntryAndOnlyEnemyTowersFallBack()
    {
        // Two entries share visualId 3, so list order decides: level 1 is returned and level 2 is
        // not reached.
        var towers = ViewAssetFile.Parse<TowersConfig>("""{"data": [{"visualId": 3, "level": 1}, {"visualId": 3, "level": 2}]}""", "t.json");
        Assert.Equal(1, towers.FindTower(3)!.level);
        Assert.Null(towers.FindTower(4));
        // The camera defaults belong to the class itself, as an entry made without any JSON
        // already holds them.
        var fresh = new TowersConfig.TowerSkeletonData();
        Assert.Equal(new System.Numerics.Vector2(325, 300), fresh.cameraPosProfile);
        Assert.Equal(2f, fresh.cameraSizeProfile);

        // The two lookups differ on a miss: for id 6 FindTower gives null, while
        // GetTowerSkeletonDataById gives the defaultTowerData entry. A caller that must notice a
        // missing tower needs FindTower.
        var enemy = ViewAssetFile.Parse<EnemyTowersConfig>("""{"defaultTowerData": {"id": 0, "templateAsset": "plain"}, "data": [{"id": 5, "templateAsset": "fort"}]}""", "e.json");
        Assert.Null(enemy.FindTower(6));
        Assert.Equal("plain", enemy.GetTowerSkeletonDataById(6).templateAsset);
        Assert.Equal("fort", enemy.GetTowerSkeletonDataById(5).templateAsset);

        var perks = ViewAssetFile.Parse<PerksDescConfig>("""{"data": [{"key": "gold", "desc": "PERK_GOLD"}]}""", "p.json");
        Assert.Equal("PERK_GOLD", perks.GetDesc("gold"));
        // Keys match by case, so "Gold" misses the entry "gold" and gives null just as an unknown
        // key does.
        Assert.Null(perks.GetDesc("Gold"));
        Assert.Null(perks.GetDesc("none"));
    }

    [Fact]
    public void UnitTypesMatchByAnySharedFlagAndDividersFallBackToTheDefault()
    {
        var types = ViewAssetFile.Parse<UnitTypeViewConfig>(
            """{"unitTypeContainerList": [{"unitType": "Flying", "sprite": "wing"}, {"unitType": "Walking", "sprite": "boot"}]}""", "u.json");
        // One shared flag is enough: the unit is Walking and Tower, the "wing" entry shares
        // neither, and "boot" shares Walking.
        Assert.Equal("boot", types.Find(TypesOfUnits.Type.Walking | TypesOfUnits.Type.Tower)!.sprite);
        // Both entries share a flag with this unit, so the one listed first wins. Reordering the
        // list would change the sprite.
        Assert.Equal("wing", types.Find(TypesOfUnits.Type.Walking | TypesOfUnits.Type.Flying)!.sprite);
        var dividers = ViewAssetFile.Parse<FloorDivSpriteConfig>(
            """{"defaultDiv": {"typeOfBattle": "Wave", "divSprite": "plain"}, "floorViewContainerList": [{"typeOfBattle": "PvP", "divSprite": "arena"}]}""", "d.json");
        Assert.Equal("arena", dividers.Find(TypeOfBattle.PvP).divSprite);
        // Map has no entry, so defaultDiv answers, although its own typeOfBattle says Wave: the
        // default is not matched by type.
        Assert.Equal("plain", dividers.Find(TypeOfBattle.Map).divSprite);
    }

    [Fact]
    public void BadgesListTheShippedOnesFirstAndSeasonsMatchByExactText()
    {
        var player = ViewAssetFile.Parse<PlayerBadgeViewConfig>("""{"badgesConfig": [{"id": "wins", "levels": [{}, {}, {}]}]}""", "b.json");
        // MaxLevel follows the number of level records, so three empty ones still make 3.
        Assert.Equal(3, player.BadgeConfigurations[0].MaxLevel);
        var arena = ViewAssetFile.Parse<PVPArenaBadgeRepository>(
            """{"badges": [{"seasonId": "07", "badgeConfiguration": {"id": "s07"}}, {"seasonId": "7", "badgeConfiguration": {"id": "s7"}}], "eliteBadges": [{"seasonId": "7", "badgeConfiguration": {"id": "e7"}}]}""", "a.json");
        // Season ids are compared as text, not as numbers: 7 becomes "7" and finds "s7", though
        // "07" stands earlier in the list.
        Assert.Equal("s7", arena.GetBySeasonId(7.ToString(System.Globalization.CultureInfo.InvariantCulture))!.BadgeId);
        Assert.Equal("e7", arena.GetEliteBySeasonId("7")!.BadgeId);
        Assert.Null(arena.GetBySeasonId("8"));
        // AddTo changes the player's repository in place. It appends the arena badges in list
        // order and then the elite ones, behind those already there.
        arena.AddTo(player);
        Assert.Equal(["wins", "s07", "s7", "e7"], player.BadgeConfigurations.Select(b => b.Id));

        var level = new BundledBadgeLevelConfiguration { upgradeValue = 10, price = 5 };
        // A JSON null leaves the value alone: price goes from 5 to 9 while upgradeValue stays 10.
        level.ApplyJson(JObject.Parse("""{"price": 9, "upgrade_value": null}"""));
        Assert.Equal((10d, 9), (level.UpgradeValue, level.Price));
        // Changes add up over calls: this JSON has no price, so the 9 set by the previous call
        // remains.
        level.ApplyJson(JObject.Parse("""{"upgrade_value": 12.5}"""));
        Assert.Equal((12.5d, 9), (level.UpgradeValue, level.Price));
    }

    /// <summary>
    /// The three cases are a member the class lacks, text where a number belongs, and JSON cut off
    /// midway. The last has no member to blame, so only the file name is expected.
    /// </summary>
    [Theory]
    [InlineData("""{"data": [{"visualId": 1, "colour": "red"}]}""", "colour")]
    [InlineData("""{"data": [{"visualId": "one"}]}""", "visualId")]
    [InlineData("""{"data": [""", "t.json")]
    public void AnUnknownOrMistypedMemberIsRefusedNamingTheFile(string json, string named)
    {
        var e = Assert.Throws<ViewDataException>(() => ViewAssetFile.Parse<TowersConfig>(json, "t.json"));
        Assert.Contains("t.json", e.Message);
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void UnitSetsMatchByExactTextAndAClanPerkWithoutSettingsGivesNone()
    {
        var sets = ViewAssetFile.Parse<UnitSetViewConfig>("""{"unitSetContainerList": [{"setId": "knights", "setNameKey": "SET_KNIGHTS"}]}""", "s.json");
        Assert.Equal("SET_KNIGHTS", sets.Find("knights")!.setNameKey);
        Assert.Null(sets.Find("Knights"));
        // The id 5000000000 is above the 32-bit limit of 2147483647, so clan perk ids must be held
        // in a wider type.
        var perks = ViewAssetFile.Parse<ClanPerkViewConfig>("""{"viewSettings": [{"id": 5000000000, "descriptionKey": "CLAN_GOLD"}]}""", "c.json");
        Assert.Equal("CLAN_GOLD", perks.GetById(5000000000)!.DescriptionKey);
        Assert.Null(perks.GetById(1));
    }

    [Fact]
    public void SkillCastIconsPreferTheUnitThenTheSummonersThenTheType()
    {
        // The entries stand with the plain type first and the single unit last, so the results
        // below come from how specific an entry is, not from its place in the list.
        var icons = ViewAssetFile.Parse<SkillCastUnitIconsConfig>("""{"viewContainerList": [{"type": "Walking", "iconSprite": "walker"}, {"type": "All", "isForSummoners": true, "iconSprite": "summoner"}, {"type": "Walking", "unitId": 20, "iconSprite": "unit20"}]}""", "i.json");
        Assert.Equal("unit20", icons.Find(20, TypesOfUnits.Type.Walking, isSummoner: true)!.iconSprite);
        Assert.Equal("summoner", icons.Find(21, TypesOfUnits.Type.Walking, isSummoner: true)!.iconSprite);
        Assert.Equal("walker", icons.Find(3, TypesOfUnits.Type.Walking | TypesOfUnits.Type.Physical, isSummoner: false)!.iconSprite);
        // The entry of type All does not help here, because it is reserved for summoners.
        Assert.Null(icons.Find(3, TypesOfUnits.Type.Flying, isSummoner: false));


        // A recharge indicator's icon: the summoners' entry for any summoner, else the unit's own, else one of its types,
        // else the magicians'.
        Assert.Equal("summoner", icons.IndicatorIcon(20, TypesOfUnits.Type.Walking, isSummoner: true)!.iconSprite);
        // The unit's own entry is found by id alone: it is listed as Walking, yet it answers for
        // Flying. As a summoner the same unit gets "summoner", the reverse of the order Find uses.
        Assert.Equal("unit20", icons.IndicatorIcon(20, TypesOfUnits.Type.Flying, isSummoner: false)!.iconSprite);
        Assert.Equal("walker", icons.IndicatorIcon(3, TypesOfUnits.Type.Walking | TypesOfUnits.Type.Physical, isSummoner: false)!.iconSprite);
        // This list has no magicians' entry to end on, so the answer is null.
        Assert.Null(icons.IndicatorIcon(3, TypesOfUnits.Type.Flying, isSummoner: false));
        var withMagic = ViewAssetFile.Parse<SkillCastUnitIconsConfig>("""{"viewContainerList": [{"type": "Walking", "iconSprite": "walker"}, {"type": "Magican", "iconSprite": "magic"}]}""", "i.json");
        Assert.Equal("magic", withMagic.IndicatorIcon(3, TypesOfUnits.Type.Flying, isSummoner: false)!.iconSprite);
        // With no summoners' entry in the list, a Walking summoner gets "magic" and not "walker":
        // the type step is not used for summoners.
        Assert.Equal("magic", withMagic.IndicatorIcon(3, TypesOfUnits.Type.Walking, isSummoner: true)!.iconSprite);

        var bonus = ViewAssetFile.Parse<IncreaseHealthViewConfig>("""{"skillDescsList": [{"skillType": "Flying", "sprite": "wing"}, {"skillType": "Walking", "sprite": "boot"}]}""", "h.json");
        Assert.Equal("boot", bonus.Find([TypesOfUnits.Type.Tower, TypesOfUnits.Type.Walking])!.sprite);
        // The skill type is written as a full type name, so the JSON is joined from parts to carry
        // the name of a type sure to exist, this test class.
        var kinds = ViewAssetFile.Parse<SkillAttackTypeDescConfig>("{\"skillDescsList\": [{\"skillType\": \"" + typeof(ViewAssetTests).FullName + "\", \"descKey\": \"K\"}]}", "k.json");
        Assert.Equal("K", kinds.Find(typeof(ViewAssetTests))!.descKey);
        // A Type and its full name lead to the same entry object.
        Assert.Same(kinds.Find(typeof(ViewAssetTests)), kinds.Find(typeof(ViewAssetTests).FullName));
        var fairs = ViewAssetFile.Parse<FairBackgroundConfig>("""{"fairItemContainerList": [{"index": 1, "assetReference": "snow"}]}""", "f.json");
        Assert.Equal("snow", fairs.GetSpriteByIndex(1));
        // A missing fair background throws, and the message must name the index asked for.
        Assert.Contains("background 2", Assert.Throws<KeyNotFoundException>(() => fairs.GetSpriteByIndex(2)).Message);
    }

    [Fact]
    public void SkillDescriptionsAnswerByTypeOrNameAndATwiceListedNameStopsTheRead()
    {
        var name = typeof(ViewAssetTests).FullName!;
        var config = ViewAssetFile.Parse<SkillTypeDescriptionConfig>("{\"passiveSkillDescsList\": [{\"skillType\": \"" + name + "\", \"descKeys\": [\"B\", \"A\"]}]}", "s.json");
        // The lookups answer from what UpdateCache has filled in, so it must run after the parse
        // and before the first question.
        config.UpdateCache();
        // The keys keep the order of the file, B before A, and are not sorted.
        Assert.Equal(["B", "A"], config.GetDescsByType(typeof(ViewAssetTests))!);
        Assert.Same(config.GetDescsByType(typeof(ViewAssetTests)), config.GetDescsByTypeName(name));
        Assert.Null(config.GetDescsByTypeName("Nothing.Here"));
        Assert.Equal("SKILL_DESC_{0}", config.passiveSkillFormat);

        var twice = ViewAssetFile.Parse<SkillTypeDescriptionConfig>("""{"passiveSkillDescsList": [{"skillType": "X"}], "activeSkillDescsList": [{"skillType": "X"}, {"skillType": "Y"}]}""", "s.json");
        // A skill name must be unique over the passive and active lists together: "X" stands once
        // in each and is still refused.
        Assert.Contains("\"X\" is listed twice", Assert.Throws<ArgumentException>(twice.UpdateCache).Message);
        Assert.Null(twice.GetDescsByTypeName("Y")); // the containers after the second one are not added
    }

    [Fact]
    public void ABattlePassEventLookupWithoutItsEntryNamesTheFileAndId()
    {
        var events = ViewAssetFile.Parse<BattlePassEventViewConfig>("""{"battlePassEventIconList": [{"iconId": 2, "icon": "star", "badge": "ribbon"}]}""", "bp.json");
        Assert.Equal("ribbon", events.GetBadgeById(2));
        // The icon and the badge are both found by iconId, and an id without an entry throws
        // instead of giving null.
        var e = Assert.Throws<KeyNotFoundException>(() => events.GetIconById(3));
        Assert.Contains("icon entry 3", e.Message);
    }
}
