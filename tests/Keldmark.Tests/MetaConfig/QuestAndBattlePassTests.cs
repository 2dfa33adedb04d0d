/*
 * Builds quest, tutorial and battle pass objects from inline JSON and checks what their lookups,
 * defaults and derived values give. Each test parses a small object or array through the Json
 * helper, hands it to a config constructor and asserts on the public members. The quest container
 * is the one shared object, built once as a static and only read; the rest is created inside the
 * test that needs it. Much of the checking concerns absent and null keys, because the result
 * differs from member to member: 0, 1, -1, null, an empty string or an empty list.
 */
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Kernel.Core.Jsonpatch;

using Halvorn.Keldmark.Config;
namespace Halvorn.Keldmark.Tests.MetaConfig;

public class QuestAndBattlePassTests
{
    /// <summary>
    /// The rows are deliberately awkward: before_wave is not sorted, 30 occurs twice (ids 2 and 4),
    /// and quests 1 and 3 share type 4. Both quest tests depend on these ids and bounds.
    /// </summary>
    private static readonly QuestsContainer Quests = new(Json.Array("""
        [{'id': 1, 'before_wave': 10, 'quest_list': [{'id': 1, 'type': 4, 'prob': 2}, {'id': 2, 'type': 2}, {'id': 3, 'type': 4}]},
         {'id': 2, 'before_wave': 30},
         {'id': 3, 'before_wave': 60},
         {'id': 4, 'before_wave': 30}]
        """));

    /// <summary>
    /// The before_wave value is an exclusive upper bound, so wave 9 is still in segment 1 and wave
    /// 10 moves to segment 2. At 29 the rows with ids 2 and 4 both fit and the earlier row is
    /// returned. From 60 up no bound lies above the wave, and the segment with the greatest bound,
    /// id 3, is kept although id 4 is the last row.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(29, 2)]
    [InlineData(59, 3)]
    [InlineData(60, 3)]
    [InlineData(100, 3)]
    public void Quest_segment_by_wave_level(int waveLevel, int segmentId)
    {
        Assert.Equal(segmentId, Quests.GetQuestSegment(waveLevel)!.Id);
    }

    [Fact]
    public void Quest_lookups_inside_a_segment()
    {
        // Null comes back when there are no rows at all; a wave beyond the last bound still gets a
        // segment.
        Assert.Null(new QuestsContainer(Json.Array("[]")).GetQuestSegment(5));
        var segment = Quests.GetById(1)!;
        Assert.Equal([1, 3], Quests.GetByType(QuestType.WinWaves, segment).Select(q => q.Id));
        Assert.Empty(Quests.GetByType(QuestType.ViewAds, segment));
        Assert.Equal(QuestType.EarnGold, segment.GetById(2)!.questType);
        Assert.Null(segment.GetById(9));

        // Quest 2 has only an id and a type, yet its options and reward objects exist. Numbers are
        // zero, but the resource list is null, so readers must check it before looping.
        var bare = segment.GetById(2)!;
        Assert.Equal((0, 0f), (bare.questOptions.needCount, bare.questOptions.needGoldFactor));
        Assert.Equal(CurrencyAmount.zero, bare.reward.crystals);
        Assert.Null(bare.reward.resources);
    }

    [Fact]
    public void Quest_info_and_tutorial()
    {
        // A null timer becomes 0 and keeps its place, so the list stays three long and later
        // positions do not shift.
        var info = new QuestInfoBase(Json.Parse("{'custom_timers': [60, null, 120], 'update_quests_price': 30}"));
        Assert.Equal([60, 0, 120], info.customTimers);
        Assert.Equal(new CurrencyAmount(30), info.updateQuestsPrice);
        Assert.NotNull(info.chestRewardBase);

        // Two keys land in members with other names: unit_id_to_tower_setup fills
        // moduleIdToTowerSetup, and tutorial_tower_skins fills towerSkins.
        var tutorial = new TutorialBase(Json.Parse("{'unit_id_to_tower_setup': 14, 'unit_id_to_buy_and_install': 3, 'island_attack_reward_resources': [{'id': 2, 'count': 5}], 'tutorial_tower_skins': [1, 2]}"));
        Assert.Empty(tutorial.floorBases);
        Assert.Null(tutorial.modulesInTower);
        Assert.Equal(0, tutorial.unitsInTower.Count);
        Assert.Equal((14, 3), (tutorial.moduleIdToTowerSetup, tutorial.unitIdToBuyAndIsntall));
        Assert.Equal((2, 5), (tutorial.islandAttackRewardResources[0].id, tutorial.islandAttackRewardResources[0].count));
        Assert.Equal([1, 2], tutorial.towerSkins);
    }

    [Fact]
    public void Battle_pass_defaults_without_trigger_or_points()
    {
        var pass = new BattlePassBase(Json.Parse("{'id': 3}"));
        Assert.Equal((0, -1, 0, 0, false), (pass.wave, pass.mapEntity, pass.afterWave, pass.playTime, pass.serverTrigger));
        Assert.Equal(("", ""), (pass.startDateTime, pass.endDateTime));
        Assert.Equal(TypesOfBattlePassFight.Default, pass.battleType);
        Assert.True(pass.battlePassTimeFromTrigger);
        Assert.Null(pass.battlePassPoints);
        Assert.False(pass.usePoints);
    }

    /// <summary>
    /// Without points the step's wave is added to a base: the trigger wave 40 when the replaced
    /// main wave is 0 (40 + 5 = 45), otherwise the replacement (100 + 5 = 105). With points the
    /// step's own wave, 5, is the answer and both bases are ignored.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 45)]
    [InlineData(false, 100, 105)]
    [InlineData(true, 0, 5)]
    [InlineData(true, 100, 5)]
    public void Step_unlock_wave_level(bool points, int replacedMainWave, int expected)
    {
        // The flag is written out as a lowercase literal because joining a C# bool to a string
        // gives "True", which is not JSON.
        var pass = new BattlePassBase(Json.Parse("{'id': 3, 'trigger': {'wave': 40}, 'points_using': " + (points ? "true" : "false") + ", 'rewards': [{'id': 1, 'wave': 5}]}"));
        Assert.Equal(expected, pass.GetWaveLevel(pass.battlePassWaves[0], replacedMainWave));
    }

    /// <summary>
    /// Passes 1 and 2 share one key for the same step id, while pass 7 appends its own id.
    /// </summary>
    [Theory]
    [InlineData(1, "wave_base_3")]
    [InlineData(2, "wave_base_3")]
    [InlineData(7, "wave_base_3_7")]
    public void Step_keys(int passId, string key)
    {
        var pass = new BattlePassBase(Json.Parse("{'id': " + passId + ", 'rewards': [{'id': 3}]}"));
        Assert.Equal(key, pass.battlePassWaves[0].GetWaveBaseKey(pass));
    }

    [Fact]
    public void Step_rewards_and_skip_price()
    {
        // An empty free_reward object still builds a reward; only the absent keys leave null.
        var step = new BattlePassWave(Json.Parse("{'id': 1, 'wave': 2, 'free_reward': {}, 'skip_price': null, 'skip_count': 3}"));
        Assert.NotNull(step.freeReward);
        Assert.Null(step.passReward);
        Assert.Null(step.replaceFreeReward);
        Assert.Equal(CurrencyAmount.zero, step.skipPrice);
        Assert.Equal(3, step.skipCount);

        var points = new BattlePassBase(Json.Parse("{'id': 4, 'points': [{'type': 1, 'map_type': 2, 'points': 15}]}")).battlePassPoints!;
        Assert.Equal((TypeOfBattle.Map, TypesOfEntitiesOnMap.Type.Boss, 15), (points[0].type, points[0].mapType, points[0].points));
    }

    [Fact]
    public void Battle_pass_event_defaults_and_triggers()
    {
        var ev = new BattlePassEventBase(Json.Parse("""
            {'id': 1, 'triggers': [
               {'id': 1, 'start_date_time': 's', 'end_date_time': 'e'},
               {'id': 2, 'start_date_time': 's', 'region': ['DE']},
               {'id': 3, 'start_date_time': 's', 'end_date_time': 'e', 'region': ['DE', null]}],
             'rewards': [{'id': 1, 'open_dates': [{'id': 1, 'region': ['US'], 'open_date': 'd'}]}]}
            """));
        Assert.Equal((1, 1, 1), (ev.shopItemId, ev.backgroundIndex, ev.imageIndex));
        Assert.Empty(ev.triggerBaseList[0].regionList);
        Assert.Equal(("s", "e"), (ev.triggerBaseList[0].startDateTime, ev.triggerBaseList[0].endDateTime));
        // The end date is missing here, and the start date and region that were given are dropped
        // with it. The third trigger has both dates and keeps its regions, including the null
        // entry.
        Assert.Empty(ev.triggerBaseList[1].regionList);
        Assert.Equal(("", ""), (ev.triggerBaseList[1].startDateTime, ev.triggerBaseList[1].endDateTime));
        Assert.Equal(["DE", null], ev.triggerBaseList[2].regionList);
        var item = ev.battlePassItemBaseList[0];
        Assert.Equal(1, item.rare);
        Assert.Equal(("US", "d"), (item.openDates[0].regionList[0], item.openDates[0].openDate));
    }

    [Fact]
    public void Entity_on_battle_pass_defaults_and_custom_rewards()
    {
        var entity = new EntitiesOnBattlePassBase(Json.Parse("{'id': 1, 'type': 2}"));
        Assert.Equal((1, -1, 0), (entity.castleStarsCount, entity.unlockMapEntityIdToShow, entity.visualWaveLevel));
        Assert.Null(entity.customWaveReward);
        Assert.Null(entity.enemyTowerBase);

        var rewarded = new EntitiesOnBattlePassBase(Json.Parse("{'id': 2, 'custom_wave_reward': [{'wave_level': 3, 'reward': {}}], 'boss': {}}"));
        // The list is turned into a lookup keyed by wave_level, so the same level twice makes
        // construction fail.
        Assert.True(rewarded.customWaveReward!.ContainsKey(3));
        Assert.NotNull(rewarded.boss);
        Assert.Throws<ConfigurationException>(() =>
            new EntitiesOnBattlePassBase(Json.Parse("{'id': 2, 'custom_wave_reward': [{'wave_level': 3}, {'wave_level': 3}]}")));
    }
}
