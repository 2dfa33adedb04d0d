/*
 * Turns progression steps into named analytics events. A public method either fills a container
 * from Top() itself, often nesting a second one from Nested(), and passes it to Send, or it hands
 * an event name and its values to a helper that does so. The helpers fix the shape shared by a
 * family of events, so a change in one alters the whole family. Ids and levels often serve as
 * keys, with the wave as the value beneath them. Forge, mine, warehouse and training field levels
 * are read from the world during the call, so whether the old or new level is reported depends on
 * when the caller calls.
 */
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>The progression's and buildings' events of the analytics reporter: units and towers bought and upgraded, buildings, artifacts, floors.</summary>
public sealed class ProgressionAnalytics : AnalyticsReporter
{
    public ProgressionAnalytics(GameWorld world, GameConfiguration gameConfiguration, AnalyticsLink link)
        : base(world, gameConfiguration, link)
    {
    }

    // ---- progression and buildings ----

    public void UnitPurchased(int unitId, CurrencyType currencyType) => UnitPurchase(unitId, currencyType.ToAnalyticsParam());

    /// <summary>
    /// Uses the fixed word "money" where UnitPurchased puts the currency's analytics name, so both
    /// kinds of purchase land in one event and differ only in the inner key.
    /// </summary>
    public void UnitPurchasedByMoney(int unitId) => UnitPurchase(unitId, "money");

    /// <summary>
    /// Nests the wave under the currency and the currency under the unit: unit 7 bought for money
    /// gives 7 -&gt; money -&gt; WaveKey, with "day" beside the unit's key.
    /// </summary>
    private void UnitPurchase(int unitId, string currency)
    {
        var top = Top();
        var inner = Nested();
        inner.Add(currency, WaveKey);
        top.Add(Text(unitId), inner);
        top.Add("day", Day);
        Send("unit_purchase", top);
    }

    public void ModulePurshared(int moduleId) => IdAtWave("module_purchase", moduleId);

    public void SummonPurshared(int moduleId) => IdAtWave("unit_melee_purchase", moduleId);

    public void BatteringRamPurshared(int moduleId) => IdAtWave("ram_purchase", moduleId);

    public void AdditionalTowerPurshared(int additionalTowerId) => IdAtWave("additional_tower_purchase", additionalTowerId);

    /// <summary>
    /// Flat shape: the id is the key and the wave its value, so the event name alone tells what
    /// kind of thing was bought.
    /// </summary>
    private void IdAtWave(string name, int id)
    {
        var top = Top();
        top.Add(Text(id), WaveKey);
        Send(name, top);
    }

    public void TowerLevelUp(bool byCrystals) => LevelByCurrency("tower_level", TowerLevel, byCrystals);

    /// <summary>
    /// A missing game state, city or forge gives level 0, and the event is still sent.
    /// </summary>
    public void ForgeUpgrade(bool byCrystals) => LevelByCurrency("forge_upgrade", world.GameState?.City?.forge?.level?.level ?? 0, byCrystals);

    public void MineUpgrade(bool byCrystals) => LevelByCurrency("mine_upgrade", world.GameState?.City?.mine?.level?.level ?? 0, byCrystals);

    public void WarehouseUpgrade(bool byCrystals) => LevelByCurrency("warehouse_upgrade", world.GameState?.City?.mineWarehouse?.level?.level ?? 0, byCrystals);

    /// <summary>
    /// The level is the outer key and the currency the inner one: level 3 paid in gold gives
    /// level_3 -&gt; gold -&gt; WaveKey.
    /// </summary>
    private void LevelByCurrency(string name, int level, bool byCrystals)
    {
        var top = Top();
        var inner = Nested();
        inner.Add(byCrystals ? "crystals" : "gold", WaveKey);
        top.Add(Key("level_", level), inner);
        Send(name, top);
    }

    /// <summary>
    /// Castle id and level come from the caller, unlike the forge, mine and warehouse levels, which
    /// are read from the city.
    /// </summary>
    public void CastleUpgrade(int castleId, int castleLevel)
    {
        var top = Top();
        var inner = Nested();
        inner.Add(Key("level_", castleLevel), WaveKey);
        top.Add(Key("castle_", castleId), inner);
        Send("castles_upgrade", top);
    }

    public void TrainFieldUpgrade()
    {
        var top = Top();
        top.Add(Key("level_", world.GameState?.City?.trainingField?.level?.level ?? 0), WaveKey);
        Send("training_field", top);
    }

    /// <summary>
    /// These texts are separate from the enum's names (Breastplate is sent as "armor"), so renaming
    /// a member leaves the sent values alone. An unlisted slot gives an empty text and does not
    /// stop the event.
    /// </summary>
    private static string ArtifactSlotText(TypeOfArtifactSlot slot) => slot switch
    {
        TypeOfArtifactSlot.RightArm => "right_arm",
        TypeOfArtifactSlot.LeftArm => "left_arm",
        TypeOfArtifactSlot.Breastplate => "armor",
        TypeOfArtifactSlot.Helmet => "helm",
        TypeOfArtifactSlot.Medalion => "neck",
        _ => string.Empty,
    };

    public void CraftArtifact(Artifact artifact, bool inSet, bool overpaid)
    {
        var top = Top();
        var inner = Nested();
        inner.Add(Text(artifact.rarity) + "_star", ArtifactSlotText(artifact.slot));
        // An artifact without a set and a set whose id is 0 both end up as "not_in_set".
        var setId = artifact.setBase?.Id ?? 0;
        inner.Add("set_id", setId == 0 ? "not_in_set" : Text(setId));
        inner.Add("from_sets", inSet);
        inner.Add("overpaid", overpaid);
        top.Add(Key("forge_", world.GameState?.City?.forge?.level?.level ?? 0), inner);
        Send("craft_artifact", top);
    }

    /// <summary>
    /// Sends two sibling objects: "main" ties the player's experience level to the perk, "perk"
    /// ties the perk to its level. Perk 12 at level 3 for a player of level 20 gives main_20 -&gt;
    /// perk_12 and perk_12 -&gt; level_3.
    /// </summary>
    public void PerkUpgrade(int perkId, int perkLvl)
    {
        var top = Top();
        var main = Nested();
        main.Add(Key("main_", world.GameState?.experienceLevel ?? 0), Key("perk_", perkId));
        var perk = Nested();
        perk.Add(Key("perk_", perkId), Key("level_", perkLvl));
        top.Add("main", main);
        top.Add("perk", perk);
        Send("perks_upgrade", top);
    }

    public void UpgradeUnits(int unitId, int level) => LevelAtWave("upgrade_units", Text(unitId) + "_turrets", level);

    public void UpgradeAdditionalTower(int unitId, int level) => LevelAtWave("upgrade_turrets", Text(unitId) + "_turrets", level);

    public void UpgradeSummons(int unitId, int level) => LevelAtWave("upgrade_melee_units", Text(unitId) + "_module", level);

    public void UpgradeModules(int unitId, int level) => LevelAtWave("upgrade_modules", Text(unitId) + "_module", level);

    public void UpgradeBatteringRams(int unitId, int level) => LevelAtWave("upgrade_rams", Text(unitId) + "_module", level);

    public void UpgradeFloorSpell(int floor, int level) => LevelAtWave("upgrade_spell", Text(floor) + "_floor", level);

    /// <summary>
    /// The level is a bare inner key here, without the "level_" prefix, and its value is Wave, not
    /// WaveKey. Several events share the "_module" suffix, so the key must be read together with
    /// the event name.
    /// </summary>
    private void LevelAtWave(string name, string key, int level)
    {
        var top = Top();
        var inner = Nested();
        inner.Add(Text(level), Wave);
        top.Add(key, inner);
        Send(name, top);
    }

    public void OnSkipTrainingField(int unitId, int unitLevel, float timeSkip, CurrencyAmount skipPrice)
    {
        var top = Top();
        var inner = Nested();
        inner.Add("time", timeSkip);
        inner.Add("unit_id", unitId);
        // Only the price's Value is sent, always under the key "crystals".
        inner.Add("crystals", N0(skipPrice.Value));
        top.Add(Key("lvl_", unitLevel), inner);
        Send("on_skip_training_field", top);
    }

    public void BuyTrainingFieldSlot(int slotId)
    {
        var top = DayWaveSession();
        top.Add("slot_id", slotId);
        Send("buy_training_field_slot", top);
    }

    public void GetBadges(string badgeId, int level)
    {
        var top = Top();
        top.Add(badgeId, level);
        Send("get_badges", top);
    }

    public void SetActivated(string setId) => WaveSession("set_activated", "set_id", setId);

    public void ArtifactSetActivated(int setId) => WaveSession("artifact_set_activated", "set_id", setId);

    /// <summary>
    /// Has no value of its own to report, so both the key and the value are null.
    /// </summary>
    public void ResetFloor() => WaveSession("reset_floor", null, null);

    public void AutocompleteFloor() => WaveSession("autocomplete_floor", null, null);
}
