/*
 * Checks how reward objects are read from configuration JSON: the defaults for missing keys, the
 * rules for empty and null values, and the keys that depend on another key. Each test parses a
 * small literal and reads the resulting fields.
 */
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;

namespace Halvorn.Keldmark.Tests;

public class RewardBaseTests
{
    [Fact]
    public void An_empty_or_missing_object_has_no_present_component()
    {
        // A null object must read exactly like an empty one. Absent lists are null, absent skins
        // are -1, and the random artifact's rarity and count are 1.
        foreach (var r in new[] { new RewardBase(Json.Of("{}")), new RewardBase(null) })
        {
            Assert.Equal(0, r.unitId);
            Assert.Null(r.unitIdList);
            Assert.Null(r.resources);
            Assert.Null(r.artifacts);
            Assert.Null(r.dices);
            Assert.True(r.crystals == CurrencyAmount.zero);
            Assert.Equal(-1, r.towerSkinVisualId);
            Assert.Equal(-1, r.floorTowerVisualId);
            Assert.Equal(-1, r.towerSkinsHowMuchToRandom);
            Assert.Equal(TypesOfSkinRare.Type.Ordinary, r.towerSkinByRare);
            Assert.Equal(1, r.randomArtifactRarity);
            Assert.Equal(1, r.countRandomArtifact);
            Assert.Equal(string.Empty, r.offerIap);
        }
    }

    [Fact]
    public void Keys_read_by_their_rules()
    {
        var r = new RewardBase(Json.Of(
            "{'unit_id_list': [], 'first_available_unit_id': [3, 4], 'artifact_probability': 0.5, 'artifact_amount': 2," +
            " 'user_type': null, 'tower_skin': null, 'crystals': 16777217, 'tickets': 3, 'auto_play_tryes': 2," +
            " 'artifact_list': [{'artifact_type': 1, 'rarity': 2, 'level': 3}], 'floor_tower_id': 7, 'dices': [{'id': 1, 'count': 2, 'dices_info': [{'id': 5, 'probability': 0.25, 'amount': 1}]}]}"));
        // An empty list reads as null, the same as a missing one.
        Assert.Null(r.unitIdList);
        Assert.Equal([3, 4], r.firstAvailableUnitId!);
        // The probability and amount are given but ignored, because there is no artifact_rarities
        // key.
        Assert.Equal(0f, r.artifactsProbability);
        Assert.Equal(0, r.artifactsAmount);
        // An explicit null falls back to the default: 0 here and -1 for the skin below.
        Assert.Equal(0, r.userType);
        Assert.Equal(-1, r.towerSkinVisualId);
        // 16777217 is 2^24 + 1, which a float can't hold; the amount is read in single precision
        // and comes out one lower.
        Assert.Equal(16777216d, r.crystals.Value);
        Assert.Equal(3d, r.tickets.Value);
        Assert.Equal(2, r.autoPlayTries);
        Assert.Equal(0, r.artifacts![0].setId);
        Assert.Equal(3, r.artifacts[0].level);
        Assert.Equal(7, r.floorTowerVisualId);
        Assert.Equal(5, r.dices![0].diceInfos![0].id);
    }

    [Fact]
    public void Random_artifact_keys_are_read_only_with_rarities()
    {
        var r = new RewardBase(Json.Of("{'artifact_rarities': [{'id': 2, 'probability': 3}], 'artifact_probability': 0.5, 'artifact_amount': 2}"));
        // The same two keys as above now count, since rarities are present.
        Assert.Equal(0.5f, r.artifactsProbability);
        Assert.Equal(2, r.artifactsAmount);
        Assert.Equal(2, r.artifactRarities![0].id);
    }

    [Fact]
    public void A_probability_reward_defaults_its_modifier_to_1()
    {
        var r = new ProbabilityRewardBase(Json.Of("{'crystals': 5}"));
        // A missing modifier is 1 while a missing probability is 0; the shared reward keys are
        // still read.
        Assert.Equal(1f, r.modifier);
        Assert.Equal(0f, r.probabilityReward);
        Assert.Equal(5d, r.crystals.Value);
    }
}
