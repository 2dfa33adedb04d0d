/*
 * Runs bonus codes through PlayerBadgesCodeAdapter into a real PlayerBadgesStorage and checks both
 * the reported bonus and the badge's progress and level. The adapter hands itself to a subscribe
 * callback on construction, and ApplyCode passes on the badge list it finds under core and
 * replace. The storage applies such a list only once OnGameConnected has run; a list that comes
 * earlier is held until then.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Backend.Varnix.Codes;
using Halvorn.GameCore.App.Clans.Badges;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>Bonus codes that move the player's badges: what they grant, and a code that came before the badges were defined.</summary>
public class PlayerBadgesCodeAdapterTests
{
    /// <summary>
    /// Badge b1 reaches level 1 at 5 and level 2 at 10. OnGameConnected is left to the caller,
    /// since its timing is what the tests vary.
    /// </summary>
    private static PlayerBadgesStorage Storage()
    {
        var storage = new PlayerBadgesStorage();
        storage.AddGameBadges(new BadgeConfigurationRepository([
            new BadgeConfigData("b1", "B1", BadgeType.Achievable, [new BadgeLevelData { upgradeValue = 5 }, new BadgeLevelData { upgradeValue = 10 }]),
        ]));
        return storage;
    }

    /// <summary>
    /// Order matters: the absolute 6 followed by the delta 4 gives 10, while the reverse order
    /// would end at 6.
    /// </summary>
    private const string Replace = "{'core': {'replace': {'badge_list': [{'id': 'b1', 'progress': 6}, {'id': 'b1', 'progress': 4, 'is_delta_progress': true}, {'id': 'nobody', 'progress': 3}]}}}";

    /// <summary>
    /// Whether something was granted depends on a badge_list being present under core.replace, not
    /// on its changing anything: an empty list still counts, while the same key under core.add does
    /// not.
    /// </summary>
    [Theory]
    [InlineData(Replace, true, 10.0, 2)] // absolute 6 (level 1), then 4 more (level 2); an unknown id changes nothing
    [InlineData("{'core': {'replace': {'badge_list': []}}}", true, null, 0)] // the adapter's code, nothing listed
    [InlineData("{'core': {'replace': {}}}", false, null, 0)]
    [InlineData("{'core': {'add': {'badge_list': [{'id': 'b1', 'progress': 6}]}}}", false, null, 0)]
    [InlineData("{'crystals': 100}", false, null, 0)]
    [InlineData(null, false, null, 0)]
    public void A_code_applies_the_badge_list_of_its_core_replace_and_reports_something_besides_currency(string? data, bool granted, double? progress, int level)
    {
        var storage = Storage();
        storage.OnGameConnected();
        ICodesAdapter? subscribed = null;
        var adapter = new PlayerBadgesCodeAdapter(storage, a => subscribed = a);
        Assert.Same(adapter, subscribed);
        Assert.False(adapter.RequiresRestart(new BonusCode(null)));

        var bonus = adapter.ApplyCode(new BonusCode(data == null ? null : JToken.Parse(data)));
        Assert.Equal((0L, granted), (bonus.Currency, bonus.HasOtherStuff));
        Assert.Equal(progress, storage.FindBadgeById("b1")?.CurrentProgressValue);
        Assert.Equal(level, storage.FindBadgeById("b1")?.Level ?? 0);
        Assert.Null(storage.FindBadgeById("nobody"));
    }

    [Fact]
    public void A_code_before_the_badges_are_defined_waits_and_is_applied_once_when_they_are()
    {
        var storage = Storage();
        var adapter = new PlayerBadgesCodeAdapter(storage, _ => { });
        var bonus = adapter.ApplyCode(new BonusCode(JToken.Parse(Replace)));
        // The code already reports a grant although no badge has changed yet, so the caller cannot
        // tell a waiting code from an applied one.
        Assert.True(bonus.HasOtherStuff);
        Assert.Null(storage.FindBadgeById("b1"));

        storage.OnGameConnected();
        Assert.Equal((10.0, 2), (storage.FindBadgeById("b1")!.CurrentProgressValue, storage.FindBadgeById("b1")!.Level));
        storage.OnGameConnected(); // a second connection applies nothing twice
        Assert.Equal(10.0, storage.FindBadgeById("b1")!.CurrentProgressValue);
    }
}
