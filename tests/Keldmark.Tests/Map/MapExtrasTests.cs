/*
 * Checks what several map items show, from state built by hand. Some tests call a static rule with
 * plain numbers, such as the required wave or the pips. Others create an item under the shared
 * canvas, hand it configuration and a MapComponent, and read back its texts, flags and fills.
 * Changes in the map state reach an item through the next UpdateData, and fades advance by the
 * seconds given to Tick. xUnit builds a new instance for each test case, so each gets its own host
 * and canvas, and Dispose ends the host afterwards.
 */
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Map;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Map;

/// <summary>The map's extra items: the recapturable castle, the portal and its keys, the portal chest, the sphere cell, the pips.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class MapExtrasTests : IDisposable
{
    private readonly GameHost host = new(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-map-extras-tests") });
    /// <summary>
    /// Field initialisers run from top to bottom, so the host exists before this canvas is created.
    /// Keep that order.
    /// </summary>
    private readonly Canvas canvas = Canvas.Create("Canvas");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds castle 7, whose own wave level is 14. The waves text goes into the JSON as it stands,
    /// so it must be a valid array. The step is formatted with the invariant culture because a
    /// decimal comma would break the JSON on some machines.
    /// </summary>
    private static EntitiesOnMapBase Recapturable(int max, string waves, int start = 100, float step = 50, int period = 3600) =>
        new(JObject.Parse($"{{'id': 7, 'type': 7, 'wave_level': 14, 'castle': {{'gold_collection_time': {period}, 'start_amount_of_gold': {start}, "
            + $"'level_amount_of_gold': {step.ToString(System.Globalization.CultureInfo.InvariantCulture)}, 'start_gold_cost': 100, 'custom_max_level': {max}, 'recaptured_level_waves': {waves}}}}}"));

    private static EntitiesOnMapBase Portal(string keys) =>
        new(JObject.Parse("{'id': 6, 'type': 5, 'wave_level': 12, 'portal': {'level_lock': 1, 'portal_recharge_time': 60, 'keys_for_open': " + keys + "}}"));

    private RectTransform Parent() => new UIObject("Item", canvas.rectTransform).rectTransform;

    /// <summary>
    /// The list is read at level minus one: level 1 gives 20 and level 3 gives 40. Four entries
    /// serve a castle of five levels because level 5 has no next fight in the list and falls back
    /// to wave level 14.
    /// </summary>
    [Theory]
    [InlineData(3, 40)] // level 3 of 5: the third entry
    [InlineData(1, 20)]
    [InlineData(5, 14)] // at the top: its own wave level
    public void TheNextFightOfAHeldCastleNeedsTheWaveOfItsLevel(int level, int required) =>
        Assert.Equal(required, RecapturedCastleItemController.RequiredWave(Recapturable(5, "[20, 30, 40, 50]"), level));

    [Theory]
    [InlineData(900f, 225.0, 0.75f)] // capacity 100 + 50 × 2 = 200; three quarters made: 150, with half again: 225
    [InlineData(3600f, 0.0, 0.1f)] // just emptied: nothing stored, the ring at its least
    [InlineData(0f, 300.0, 1f)]
    public void TheStoreShowsTheGoldWithTheBonusAndItsRing(float timeLeft, double shown, float ring)
    {
        var e = Recapturable(5, "[20, 30, 40, 50]");
        // The castle is at level 3 and the bonus is 0.5. The last row has no time left, so the
        // full 200 is stored and shows as 300. The ring follows the time made, not the bonus: 900
        // of 3600 seconds left gives 0.75, though the gold shown is 225.
        var (amount, fill) = RecapturedCastleItemController.Store(e.castle!, new MapCastleInfo(7, 3, timeLeft), 0.5f);
        Assert.Equal(shown, amount, 4);
        Assert.Equal(ring, fill, 4);
    }

    [Fact]
    public void AHeldCastleShowsItsLevelTheCanAttackMarkOnceItsWaitIsOverAndItsCountdownBefore()
    {
        var e = Recapturable(5, "[20, 30, 40, 50]");
        var item = new RecapturedCastleItemController(Parent());
        var map = new MapComponent();
        // The map holds no castle 7 yet, so the item shows the entity's wave level as its rate
        // instead of a castle level.
        item.UpdateData(e, map, 10);
        Assert.True(item.RateShown);
        Assert.Equal("14", item.RateText);
        Assert.False(item.LevelShown);

        // Wave 50 would be enough for level 3, which needs 40, so only the 100 seconds of waiting
        // keep the attack mark hidden. The ring runs on the other time, 900 of 3600 seconds.
        map.castles.Add(new MapCastleInfo(7, 3, 900) { timeToNextRecapture = 100 });
        item.UpdateData(e, map, 50);
        Assert.False(item.RateShown);
        Assert.True(item.LevelShown);
        Assert.False(item.CanAttackShown);
        Assert.Equal("00:01:40", item.TimerShown);
        Assert.True(item.RingShown);
        Assert.Equal(0.75f, item.RingFill, 4);

        map.castles[0].timeToNextRecapture = 0;
        // With the wait over, the mark appears even for a player who is too weak; only its colour
        // warns of it.
        item.UpdateData(e, map, 30); // wave 30 is below the 40 of level 3
        Assert.True(item.CanAttackShown);
        Assert.Equal(RecapturedCastleItemController.NotSafeAttackColour, item.CanAttackColour);
        Assert.Equal(string.Empty, item.TimerShown);

        item.AdditionalInfoSetActive(true); // another item's panel: hidden and left alone
        map.castles[0].level = 5;
        // The update after the level change must not bring the level back while the other panel is
        // open.
        item.UpdateData(e, map, 50);
        Assert.False(item.LevelShown);
    }

    /// <summary>
    /// Pips below the level are unlocked, and the one at the level can be attacked only when no
    /// wait is left. At level 2 of 3 with 30 seconds to wait, the third pip is therefore locked. At
    /// level 3 there is no next pip, so the wait has nothing to change.
    /// </summary>
    [Theory]
    [InlineData(0, 0.0, new[] { RecapturedPlaneType.UnlockedToAttack, RecapturedPlaneType.Locked, RecapturedPlaneType.Locked })]
    [InlineData(2, 0.0, new[] { RecapturedPlaneType.Unlocked, RecapturedPlaneType.Unlocked, RecapturedPlaneType.UnlockedToAttack })]
    [InlineData(2, 30.0, new[] { RecapturedPlaneType.Unlocked, RecapturedPlaneType.Unlocked, RecapturedPlaneType.Locked })]
    [InlineData(3, 0.0, new[] { RecapturedPlaneType.Unlocked, RecapturedPlaneType.Unlocked, RecapturedPlaneType.Unlocked })]
    public void ThePipsShowTheLevelsTakenTheNextToTakeAndTheLockedOnes(int level, double wait, RecapturedPlaneType[] pips) =>
        Assert.Equal(pips, AttackPanelView.RecapturePips(3, level, wait));

    [Fact]
    public void APortalShortOfKeysShowsItsLockAndTheCountsOwnedOfNeeded()
    {
        // Each key is counted by itself: two of three leaves the first incomplete, while one of
        // one completes the second. A single missing kind is enough to keep the portal locked.
        var e = Portal("[{'type': 1, 'amount': 3}, {'type': 2, 'amount': 1}]");
        var portal = new PortalItemController(Parent(), e);
        var map = new MapComponent();
        map.totalPortalKeys[TypeOfPortalKey.First] = 2;
        map.totalPortalKeys[TypeOfPortalKey.Second] = 1;
        portal.UpdateData(e, map, 20, true);
        Assert.True(portal.Locked);
        Assert.Equal("2/3", portal.Keys[TypeOfPortalKey.First].AmountShown);
        Assert.False(portal.Keys[TypeOfPortalKey.First].Complete);
        Assert.True(portal.Keys[TypeOfPortalKey.Second].Complete);
        Assert.Equal(string.Empty, portal.LevelShown);

        map.portalsInfo.Add(new MapPortalInfo(6, 4, 0, 12, true)); // opened and fought four times
        // The key counts are unchanged, so the lock goes because of the portal's own record,
        // matched by id 6. The level shown is the next one, 4 + 1.
        portal.UpdateData(e, map, 20, true);
        Assert.False(portal.Locked);
        Assert.Equal("5", portal.LevelShown);
    }

    [Fact]
    public void APortalTappedClosedAndTappedAgainShowsItsLockPanelAndADragDuringTheFadeInLeavesIt()
    {
        var e = Portal("[{'type': 1, 'amount': 3}]");
        var portal = new PortalItemController(Parent(), e);
        portal.ViewStateChanged(true, true); // tapped
        portal.ViewStateChanged(false, false); // a drag during the forced fade-in
        // The forced showing outlasts the unforced hide above. The two ticks add up to 0.3
        // seconds, by which time the panel is fully opaque.
        portal.Tick(0.1f);
        Assert.True(portal.LockInfoShown);
        portal.Tick(0.2f);
        Assert.Equal(1f, portal.LockInfoAlpha);
        portal.ViewStateChanged(false, true); // its panel closed: at once
        Assert.False(portal.LockInfoShown);
        portal.ViewStateChanged(true, true); // tapped again
        portal.Tick(0.3f);
        Assert.True(portal.LockInfoShown);
        // The fade-in has finished by now, so an unforced hide is obeyed this time, but it needs
        // ticks to take effect, unlike the forced one.
        portal.ViewStateChanged(false, false); // another item tapped: fades out
        portal.Tick(0.3f);
        Assert.False(portal.LockInfoShown);
    }

    [Theory]
    [InlineData(7, 5)] // beyond the last: the last
    [InlineData(3, 3)]
    [InlineData(0, -1)] // none below 1
    public void ThePortalChestIsTheCurrentOneOrTheLastBelowIt(int current, int expected)
    {
        // Chests 1 to 5 are built, so a current id of 7 has no exact match and falls back to 5.
        // For 0 no chest qualifies, and the null result is turned into -1 for the comparison.
        var chests = new PortalChestBaseDataContainer(JArray.Parse(string.Join(",", "[" + string.Join(",", Enumerable.Range(1, 5).Select(id =>
            "{'id': " + id + ", 'keys': [{'type': 1, 'amount': 3}], 'reward': {'crystals': 30}}")) + "]")));
        var map = new MapComponent { currentPortalChest = current };
        Assert.Equal(expected, PortalChestItemController.CurrentChest(map, chests)?.Id ?? -1);
    }

    /// <summary>
    /// The bars are held and held plus won, over the threshold: 50 and 80 of 100 give 0.5 and 0.8.
    /// In the second row 130 passes the threshold, so the badge appears, the first bar starts from
    /// empty and the second shows the 30 left over. The last two rows cover thresholds that cannot
    /// be divided by sensibly.
    /// </summary>
    [Theory]
    [InlineData(30, 50, 100, "+30", "", 0.5f, 0.8f)]
    [InlineData(80, 50, 100, "+80", "+1", 0f, 0.3f)]
    [InlineData(30, 50, 0, "+30", "", 0f, 1f)] // no level to share: empty and full, never NaN
    [InlineData(0, 0, -5, "+0", "", 0f, 0f)]
    public void TheSphereCellShowsTheSpheresWonTheBadgeOnALevelUpAndItsTwoBars(long won, long held, long threshold, string amount, string badge, float before, float after)
    {
        var cell = MapSphereRewardItemController.Create(Parent());
        cell.SetData(new SphereUpdate(won, held, threshold));
        Assert.Equal(amount, cell.AmountShown);
        Assert.Equal(badge, cell.LevelUpShown);
        Assert.Equal(before, cell.PreviousBar, 4);
        Assert.Equal(after, cell.UpdatedBar, 4);
        Assert.Equal(badge.Length > 0 ? MapSphereRewardItemController.NewLevelColour : MapSphereRewardItemController.DefaultColour, cell.Background);
    }

    /// <summary>
    /// The rows that open an alert fit dice + 17, so 3 gives 20. Dice 4 and 5 must give null rather
    /// than follow that sum to 21 and 22.
    /// </summary>
    [Theory]
    [InlineData(1, 18)]
    [InlineData(3, 20)]
    [InlineData(4, null)] // 21: another use's alert
    [InlineData(5, null)]
    [InlineData(6, 23)]
    [InlineData(-1, null)]
    public void ADiceOpensItsOwnAlertNeverAnotherUsesOne(int dice, int? alert) => Assert.Equal(alert, MapRewardCells.DiceAlert(dice));

    [Fact]
    public void ACloudLiftedFadesAwayInASecondAndTakesNoTapMeanwhile()
    {
        var image = new UIObject("Cloud", canvas.rectTransform).AddComponent<Image>();
        var cloud = new MapScreenCloudController(image, 4);
        cloud.Show();
        Assert.True(cloud.Shown);
        Assert.True(image.raycastTarget);
        cloud.Hide();
        Assert.False(cloud.Shown);
        // Taps are let through as soon as the cloud is hidden, while its picture is still fading.
        Assert.False(image.raycastTarget);
        cloud.Tick(0.5f);
        Assert.Equal(0.5f, cloud.Alpha, 1);
        // The ticks now total 1.1 seconds, past the one-second fade, so the object is switched
        // off. Showing it again must restore full alpha, not resume from the faded value.
        cloud.Tick(0.6f);
        Assert.False(image.gameObject.activeSelf);
        cloud.Show();
        Assert.Equal(1f, cloud.Alpha, 3);
    }
}
