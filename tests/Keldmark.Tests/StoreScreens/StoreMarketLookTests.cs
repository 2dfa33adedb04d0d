/*
 * Checks the market's rules and the store's text rules as static functions, fed with small JSON
 * records and bare numbers, so the first class needs no host or screen. The dice tests build faces
 * with the Face helper, sort them with DiceRoll.Sorted and roll with a given value and a given
 * fallback, which leaves nothing to chance. The other theories pin down texts, prices, limits and
 * button states one row at a time. The second class draws a real tile for a changing offer and
 * measures its labels, and for that it holds a GameHost for the length of each case.
 */
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Tests.Screens;
using Halvorn.Keldmark.UI.Store;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.StoreScreens;

/// <summary>The market's rules: the roll of a die, what its reward view shows, and the changing offers' prices and availability.</summary>
public sealed class StoreMarketLookTests
{
    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    /// <summary>
    /// Builds a die's face from the same kind of JSON node the game reads. Without an alternative
    /// the key is left out altogether, which leaves AlternativeReward null; a main reward's info
    /// may use single quotes, as JObject.Parse accepts them.
    /// </summary>
    private static DiceRewardElement Face(int type, float probability, string info = "{}", (int Type, float Probability)? alternative = null)
    {
        var node = new JObject { ["main_reward"] = new JObject { ["type"] = type, ["probability"] = probability, ["additional_info"] = JObject.Parse(info) } };
        if (alternative is { } a)
        {
            node["alternative_reward"] = new JObject { ["type"] = a.Type, ["probability"] = a.Probability, ["additional_info"] = new JObject() };
        }

        return new DiceRewardElement(node);
    }

    /// <summary>
    /// Lets each reward be won, so that the weights alone decide a roll.
    /// </summary>
    private static readonly Func<DiceReward, bool> AnyWins = static _ => true;

    [Fact]
    public void FacesAreSortedByTheMainRewardsWeightLightestFirst()
    {
        // The weights go in as 3, 1, 2, so neither the given order nor its reverse would pass.
        var sorted = DiceRoll.Sorted([Face(1, 3), Face(2, 1), Face(12, 2)]);
        Assert.Equal([1f, 2f, 3f], sorted.Select(f => f.MainReward!.Probability));
    }

    [Theory]
    [InlineData(0.0, 2)]   // within the first weight
    [InlineData(0.25, 12)] // within the second
    [InlineData(0.99, 1)]  // within the last
    public void ARollTakesTheFaceWhoseRunningWeightPassesTheValue(double value, int type)
    {
        // Sorted, the weights are 0.2 (type 2), 0.3 (type 12) and 0.5 (type 1), with running sums
        // of 0.2, 0.5 and 1.0. So 0.25 passes the first sum and stops at the second, and 0.99
        // stops at the last. The fallback throws, so a roll that reached it would fail the test.
        var sorted = DiceRoll.Sorted([Face(1, 0.5f), Face(2, 0.2f), Face(12, 0.3f)]);
        var roll = DiceRoll.Roll(sorted, AnyWins, value, static _ => throw new InvalidOperationException("no fallback expected"));
        Assert.Equal((ShopTypeForDicesSection)type, roll!.Value.Reward.Type);
    }

    [Theory]
    [InlineData(0.7, 0)] // past the sum of weights that add up to less than 1
    [InlineData(1.0, 1)] // the top of the range
    public void AValueAtOrPastTheSumOfWeightsFallsBackToAUniformPick(double value, int picked)
    {
        // The weights add up to 0.6, so both 0.7 and 1.0 run past the last face. The fallback is
        // then handed the number of faces, 2, and what it returns is used as an index into the
        // sorted faces.
        var sorted = DiceRoll.Sorted([Face(1, 0.2f), Face(2, 0.4f)]);
        var asked = -1;
        var roll = DiceRoll.Roll(sorted, AnyWins, value, n =>
        {
            asked = n;
            return picked;
        });
        Assert.Equal(2, asked);
        Assert.Same(sorted[picked].MainReward, roll!.Value.Reward);
    }

    [Fact]
    public void AMainRewardThatCannotBeWonGivesWayToItsAlternativeWithItsOwnWeight()
    {
        // The first face's main weight is 0.1 and its alternative's 0.2. With the unit ruled out,
        // 0.15 is under 0.2 and yields the alternative; had the main weight been kept, the roll
        // would have gone on to the second face, whose sum is 0.6.
        var sorted = DiceRoll.Sorted([Face(4, 0.1f, "{'unit_id': 11}", (2, 0.2f)), Face(1, 0.5f)]);
        Func<DiceReward, bool> noUnits = r => r.Type != ShopTypeForDicesSection.Unit;
        var roll = DiceRoll.Roll(sorted, noUnits, 0.15, static _ => 0); // past the main weight, within the alternative's
        Assert.Equal(ShopTypeForDicesSection.Crystals, roll!.Value.Reward.Type);
        // The roll hands back the whole face next to the reward, even when the reward is its
        // alternative.
        Assert.Same(sorted.Single(f => f.AlternativeReward != null), roll.Value.Face);
    }

    [Fact]
    public void ADieWithoutAFaceThatGivesARewardCannotBeDrawnAndRollsNothing()
    {
        Func<DiceReward, bool> none = static _ => false;
        Assert.False(DiceRoll.CanDraw([], AnyWins));
        Assert.False(DiceRoll.CanDraw([Face(4, 1)], none)); // a main reward that cannot be won and no alternative
        // CanDraw and Roll agree: where the first says false, the second gives null. That holds on
        // an empty die, where index 0 from the fallback would point at nothing, and for a value of
        // 1.0, where the fallback would otherwise pick.
        Assert.Null(DiceRoll.Roll([], AnyWins, 0.5, static _ => 0));
        Assert.Null(DiceRoll.Roll([Face(4, 1)], none, 1.0, static _ => 0));
        // The predicate refuses each reward, yet the die can be drawn: having an alternative is
        // enough, and the alternative is not itself ruled out by the predicate.
        Assert.True(DiceRoll.CanDraw([Face(4, 1, alternative: (2, 1))], none));
    }

    /// <summary>
    /// Crystals come before scrolls when both are present, and the two are not added up: 30 and 4
    /// read 30. From the thousands on the amount is shortened, so 1500 reads 1.5k.
    /// </summary>
    [Theory]
    [InlineData("{'crystals': 30}", "+ 30")]
    [InlineData("{'crystals': 30, 'scrolls': 4}", "+ 30")] // the first rule that holds
    [InlineData("{'scrolls': 4}", "+ 4")]
    [InlineData("{'auto_play_tryes': 2}", "+ 2")]
    [InlineData("{'hell_mode_keys': 3}", "+ 3")]
    [InlineData("{'crystals': 1500}", "+ 1.5k")]
    [InlineData("{}", "+ 1")] // none of the amounts: one
    public void ADefaultRewardShowsPlusTheAmountOfTheFirstRuleThatHolds(string info, string text)
    {
        ShopOffersGame.UseShippedTexts();
        var reward = new RewardBase(JObject.Parse(info));
        Assert.Equal(text, DiceRewardLook.DefaultText(English, reward, new GameState(), null!));
    }

    [Fact]
    public void AResourceRewardShowsThePackTextWithoutAPlus()
    {
        ShopOffersGame.UseShippedTexts();
        var reward = new RewardBase(JObject.Parse("{'resources': [{'id': 1, 'count': 2}, {'id': 2, 'count': 1}, {'id': 3, 'count': 5}]}"));
        // Several resources have no single amount, which is told by null; the text then takes
        // another form, without the plus.
        Assert.Null(DiceRewardLook.DefaultAmount(reward, new GameState(), null!));
        Assert.DoesNotContain("+", DiceRewardLook.DefaultText(English, reward, new GameState(), null!));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(6, true)]
    [InlineData(5, false)] // a unit, a level, a skin, an artifact, subscription time: named, not counted
    [InlineData(7, false)]
    [InlineData(10, false)]
    public void CurrenciesAndTheLikeAreShownAsAnAmountTheRestAsANamedPrize(int type, bool isDefault) =>
        Assert.Equal(isDefault, DiceRewardLook.IsDefault((ShopTypeForDicesSection)type));

    [Fact]
    public void ALevelRewardNamesTheUnitItRaisedAndFallsThroughWhenNoneWasChosen()
    {
        ShopOffersGame.UseShippedTexts();
        var reward = new DiceReward(JObject.Parse("{'type': 5, 'probability': 1, 'additional_info': {'units_levels': 2}}"));
        // The 2 comes from units_levels and the name from the lookup. In the next line -1 means no
        // unit was chosen, and the general text appears although the lookup would answer Archer
        // for any id.
        Assert.Equal("Archer + Level 2", DiceRewardLook.CustomText(English, reward, 1, "dice_1_1", new GameState(), static _ => "Archer"));
        Assert.Equal("Unit levels", DiceRewardLook.CustomText(English, reward, -1, "dice_1_1", new GameState(), static _ => "Archer"));
    }

    /// <summary>
    /// The owned count is not capped at the price, so 60 of 50 is shown as it is, and thousands are
    /// shortened on that side.
    /// </summary>
    [Theory]
    [InlineData(60, 50, "60/50")]
    [InlineData(0, 150, "0/150")]
    [InlineData(2500, 50, "2.5k/50")]
    public void TheDiceTextIsTheOwnedCountOverThePrice(double owned, double price, string text) =>
        Assert.Equal(text, DiceRewardLook.KeysText(owned, new CurrencyAmount(price)));

    /// <summary>
    /// For a defender the current level must reach the minimal one, and level plus raise may equal
    /// the field's level but not pass it: 5 + 5 = 10 is allowed, 5 + 6 = 11 is not. The raised
    /// level must also stay under 500 whatever the field allows: 498 + 1 passes, 499 + 1 does not.
    /// With defender false none of these limits apply, as 1 + 9 against a field of 0 shows.
    /// </summary>
    [Theory]
    [InlineData(true, 5, 1, 5, 10, true)]
    [InlineData(true, 5, 5, 5, 10, true)]   // up to the training field's level
    [InlineData(true, 5, 6, 5, 10, false)]  // past it
    [InlineData(true, 4, 1, 5, 10, false)]  // below the lowest level for a raise
    [InlineData(true, 499, 1, 5, 900, false)] // reaching the cap
    [InlineData(true, 498, 1, 5, 900, true)]
    [InlineData(false, 1, 9, 5, 0, true)]   // a module or an extra tower always
    public void AUnitLevelOfferIsUsableWithinTheUnitsBounds(bool defender, int level, int levels, int minimal, int field, bool available) =>
        Assert.Equal(available, ChangingOfferLook.UnitLevelAvailable(defender, level, levels, minimal, field));

    /// <summary>
    /// The raised level may equal the wave but not pass it: 5 + 5 = 10 fits wave 10, while 5 + 6 =
    /// 11 does not.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 10, true)]
    [InlineData(5, 6, 10, false)]
    public void ATowerLevelOfferIsUsableWithinTheWave(int tower, int levels, int wave, bool available) =>
        Assert.Equal(available, ChangingOfferLook.TowerLevelAvailable(tower, levels, wave));

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    [InlineData(true, false, false)] // bought and not usable: still no second purchase
    [InlineData(false, false, false)]
    public void OnlyAnOfferNotBoughtAndUsableNowTakesAPress(bool bought, bool available, bool interactable) =>
        Assert.Equal(interactable, ChangingOfferLook.Interactable(bought, available));

    /// <summary>
    /// Each currency has its own source for the price. A unit level ignores its record's 30 and
    /// takes the unit price passed in, 45; gold turns its factor into an amount through the
    /// function, 3 × 100 = 300; the last row has no price field at all and shows the word.
    /// </summary>
    [Theory]
    [InlineData("{'id': 1, 'type': 6, 'type_currency': 1, 'crystals_price': 30}", "30")]
    [InlineData("{'id': 2, 'type': 4, 'type_currency': 1, 'crystals_price': 30}", "45")] // a unit level: the unit's price
    [InlineData("{'id': 3, 'type': 2, 'type_currency': 2, 'gold_factor': 3}", "300")]
    [InlineData("{'id': 4, 'type': 2, 'type_currency': 3, 'red_crystals_price': 10}", "10")]
    [InlineData("{'id': 5, 'type': 2, 'type_currency': 4}", "FREE")]
    public void ThePriceButtonShowsThePriceOfTheOffersCurrency(string offer, string text)
    {
        ShopOffersGame.UseShippedTexts();
        var record = new SectionWithChangingOffersBase(JObject.Parse(offer));
        Assert.Equal(text, ChangingOfferLook.PriceText(English, record, new CurrencyAmount(45), static f => new CurrencyAmount(f * 100)));
    }

    /// <summary>
    /// The known rarities 1 to 3 map to consecutive containers, and 0 is the answer for values on
    /// either side of them. The cast to the enum does not check its range, so such values do reach
    /// the method.
    /// </summary>
    [Theory]
    [InlineData(1, 14)]
    [InlineData(2, 15)]
    [InlineData(3, 16)]
    [InlineData(0, 0)] // a rarity the notices do not know
    [InlineData(4, 0)]
    public void TheArtifactOffersQuestionMarkOpensItsRaritysNotice(int rarity, int container) =>
        Assert.Equal(container, ChangingOfferLook.ArtifactInfoContainer((RarityRandomArtifact)rarity));

    /// <summary>
    /// Start positions count from zero, so a row of three tiles ends at 2 and has no position 3.
    /// The answer is then -1, as it is for a row with no tiles, and a caller has to handle it
    /// before indexing.
    /// </summary>
    [Theory]
    [InlineData("{'id': 1, 'type': 2, 'type_currency': 4}", 5, 0)]  // free: from the first tile
    [InlineData("{'id': 2, 'type': 3, 'type_currency': 1}", 5, 2)]  // resources: from the third
    [InlineData("{'id': 3, 'type': 6, 'type_currency': 1}", 5, 3)]  // the rest: from the fourth
    [InlineData("{'id': 3, 'type': 6, 'type_currency': 1}", 3, -1)] // a row too short: from the bought tile
    [InlineData("{'id': 1, 'type': 2, 'type_currency': 4}", 0, -1)]
    public void TheBoughtOffersGoodsFlyFromTheTileOfTheirKind(string offer, int tiles, int start) =>
        Assert.Equal(start, ChangingOfferLook.FlightStartTile(new SectionWithChangingOffersBase(JObject.Parse(offer)), tiles));

    /// <summary>
    /// Zero still counts as running and shows a clock of zeros; only a negative time reads as
    /// ended.
    /// </summary>
    [Theory]
    [InlineData(2 * 86400 + 5 * 3600, "2d 05h")]
    [InlineData(5 * 3600, "05:00:00")]
    [InlineData(0, "00:00:00")]
    [InlineData(-1, "Ended")]
    public void TheDailyLoginTileWritesDaysAndHoursFromADayOnElseTheClock(long seconds, string text)
    {
        ShopOffersGame.UseShippedTexts();
        Assert.Equal(text, DailyLoginStoreItemController.TimerTextOf(English, seconds));
    }

    /// <summary>
    /// The fill is worked out from the exact amounts while the text cuts each to a whole number:
    /// 49.9 / 200.7 is about 0.2486, shown beside 49/200. An overfull box stops at a fill of 1, but
    /// its text keeps the real 250.
    /// </summary>
    [Theory]
    [InlineData(50, 200, 0.25f, "50/200")]
    [InlineData(250, 200, 1f, "250/200")]
    [InlineData(49.9, 200.7, 0.2486f, "49/200")]
    [InlineData(10, 0, 1f, "10/0")] // a box without a capacity counts as full, with no division by zero
    public void AMoneyBoxShowsItsCrystalsOverItsCapacityAndItsFill(double contains, double capacity, float fill, string text)
    {
        Assert.Equal(fill, MoneyBoxItemController.FillOf(new CurrencyAmount(contains), new CurrencyAmount(capacity)), 3);
        Assert.Equal(text, MoneyBoxItemController.ProgressTextOf(new CurrencyAmount(contains), new CurrencyAmount(capacity)));
    }

    /// <summary>
    /// The factor is written with the invariant culture because a decimal comma, as in 0,5, would
    /// break the JSON. Type 3 makes an island and type 1 the castle.
    /// </summary>
    private static EntitiesOnMapBase Entity(int id, int type, int wave, float factor = 0) =>
        new(JObject.Parse("{'id': " + id + ", 'type': " + type + ", 'wave_level': " + wave + ", 'island': {'island_level_factor': "
            + factor.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}}"));

    [Fact]
    public void TheResourceSearchGoesToTheIslandOfTheLowestLevelCountingItsWins()
    {
        // Wave 10 with factor 0.5 won 10 times reads 15; the second island's 12 wins; a castle is no island.
        var entities = new[] { Entity(1, 1, 1), Entity(4, 3, 10, 0.5f), Entity(7, 3, 12, 0.5f) };
        // Island 7 has no record, so the lookup gives null and its level is its wave alone, 12.
        // Island 4 reads 10 + 0.5 × 10 = 15, so the target is 7 despite its higher wave.
        var records = new Dictionary<int, MapIslandInfo> { [4] = new(4, 10, 0) };
        Assert.Equal(7, IslandsResourcesContainerController.TargetIsland(entities, id => records.GetValueOrDefault(id)));

        // On equal levels the first island; the product is cut toward zero (0.3 × 3 = 0.9 adds nothing).
        records = new Dictionary<int, MapIslandInfo> { [7] = new(7, 3, 0) };
        var tied = new[] { Entity(4, 3, 12, 0.3f), Entity(7, 3, 12, 0.3f) };
        Assert.Equal(4, IslandsResourcesContainerController.TargetIsland(tied, id => records.GetValueOrDefault(id)));
        // With a castle alone there is nothing to search, and the answer is 0, not an exception.
        Assert.Equal(0, IslandsResourcesContainerController.TargetIsland([Entity(1, 1, 1)], static _ => null));
    }

    /// <summary>
    /// A week counts as 7 days and a month as 30. Null says there is no trial period, which covers
    /// the empty string and malformed text alike.
    /// </summary>
    [Theory]
    [InlineData("P1W", 7)]
    [InlineData("P3D", 3)]
    [InlineData("P2W3D", null)] // weeks and days together do not read as one duration once rewritten: no trial
    [InlineData("P1M", 30)]
    [InlineData("", null)]
    [InlineData("seven days", null)] // not a duration: no trial, rather than a crash
    [InlineData("PW", null)]
    public void TheTrialPeriodReadsInWholeDaysWithItsWeeksAsDays(string period, int? days) =>
        Assert.Equal(days, SubscriptionLook.TrialDays(period));

    /// <summary>
    /// The expected pair is the buy button first, then the trial button. Not being shown or already
    /// being subscribed turns both off; otherwise a trial that was not yet bought takes the buy
    /// button's place.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, false, true, false)]
    [InlineData(true, false, true, false, false, true)]  // a trial until one was bought
    [InlineData(true, false, true, true, true, false)]   // then the buy button
    [InlineData(true, true, false, false, false, false)] // subscribed: neither
    [InlineData(false, false, true, false, false, false)] // not wanted: neither
    public void AtMostOneOfTheBuyAndTrialButtonsIsOffered(bool show, bool subscribed, bool trial, bool trialBought, bool buy, bool trialButton) =>
        Assert.Equal((buy, trialButton), SubscriptionLook.Buttons(show, subscribed, trial, trialBought));

    [Fact]
    public void TheIntroductoryPriceHoldsUntilADiscountedSubscriptionWasBought()
    {
        // The first argument is the trial period and the second the introductory price. This one
        // has a price and no period; the P1W one below has a period and a price of 0, and only
        // that one counts as a trial.
        var info = new SubscriptionAdditionalInfo("", 0.99);
        Assert.True(SubscriptionLook.IsIntroductory(info, false));
        Assert.False(SubscriptionLook.IsIntroductory(info, true));
        Assert.False(SubscriptionLook.IsIntroductory(null, false));
        Assert.False(SubscriptionLook.IsTrialSub(info)); // an introductory price is no trial
        Assert.True(SubscriptionLook.IsTrialSub(new SubscriptionAdditionalInfo("P1W", 0)));
        // Only the number is swapped: the currency sign keeps its side, and the decimal mark
        // follows the old price, so 1.5 becomes 1,50 before the euro sign.
        Assert.Equal("$0.99", SubscriptionLook.ReplacePrice("$4.99", 0.99));
        Assert.Equal("1,50 €", SubscriptionLook.ReplacePrice("4,99 €", 1.5));
    }

    /// <summary>
    /// The no-break space that groups thousands belongs to the number, so 1 490,00 is replaced
    /// whole and no stray 1 is left in front of 745,50. A price without decimals gets a point and
    /// two digits. A price of zero or one without digits is returned as it was.
    /// </summary>
    [Theory]
    [InlineData("1\u00a0490,00 ₽", 745.5, "745,50 ₽")]
    [InlineData("US$ 10", 2.5, "US$ 2.50")]
    [InlineData("$0.00", 0.99, "$0.00")]
    [InlineData("free", 0.99, "free")]
    public void TheIntroductoryPriceTakesThePlaceOfTheWholeNumberOfARealPrice(string price, double introductory, string shown) =>
        Assert.Equal(shown, SubscriptionLook.ReplacePrice(price, introductory));
}

/// <summary>A changing offer's tile as drawn: its texts fit their boxes. Its labels lay out under the process-wide host.</summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ChangingOfferTileTests : IDisposable
{
    private readonly GameHost host = new(new HostOptions { Seed = 1 });

    public void Dispose() => host.Dispose();

    /// <summary>The goods' amount (an artifact's rarity too) and the price (the free word too) fit their boxes whole in every shipped language.</summary>
    [Theory]
    [InlineData("en", "{'id': 5, 'type': 2, 'type_currency': 4}")]
    [InlineData("ru", "{'id': 5, 'type': 2, 'type_currency': 4}")]
    [InlineData("ru", "{'id': 1, 'type': 6, 'type_currency': 1, 'crystals_price': 99999}")]
    [InlineData("en", "{'id': 6, 'type': 1, 'type_currency': 1, 'crystals_price': 100, 'artifact_rarity_type': 2}")]
    [InlineData("ru", "{'id': 6, 'type': 1, 'type_currency': 1, 'crystals_price': 100, 'artifact_rarity_type': 2}")]
    [InlineData("ru", "{'id': 6, 'type': 1, 'type_currency': 1, 'crystals_price': 100, 'artifact_rarity_type': 3}")]
    public void TheAmountAndPriceFitTheirBoxesInEveryLanguage(string language, string offer)
    {
        // The tile writes with the tables handed to it, so each row measures the labels of its own
        // language.
        var texts = ShippedTexts.Tables(language);
        var tile = new StoreItemForChangingOffersContoller(Canvas.Create("store").rectTransform, texts);
        tile.SetData(new SectionWithChangingOffersBase(JObject.Parse(offer)), bought: false, available: true, new CurrencyAmount(45), static f => new CurrencyAmount(f * 100));
        // One flag stands for both labels, so the message prints the two texts to show which one
        // was too long.
        Assert.False(tile.TextsOverflow, $"'{tile.AmountText}' or '{tile.PriceText}' overflows its box in {language}");
    }
}
