using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.UI.Clans;
using Halvorn.Keldmark.UI.Upgrade;

namespace Halvorn.Keldmark.Tests.Clans;

/// <summary>
/// What the game answers a resource request's craft line: the body slots whose forge crafts take the resource (in any
/// rarity, each once, in slot order), drawn as at most as many icons as the line has room for and named in a text.
/// </summary>
[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class ResourceCraftUsesTests
{
    private static readonly LocalizationTables English = ShippedTexts.Tables("en");

    /// <summary>Rarity 1 forges slot 2 from resource 7 and slot 4 from 7 and 8; rarity 2 forges slot 1 from 8 and slot 5 from 7 (needing none of it).</summary>
    private static readonly Lazy<GameConfiguration> Config = new(() => TestTexts.LoadNow(TestTexts.Default with
    {
        Main = TestTexts.Default.Main!.Replace(TestTexts.Q("'collections': {"), TestTexts.Q("'collections': {'artifact_rarity': [" +
            "{'id': 1, 'slots': [{'id': 4, 'amount_of_resources': 2, 'resources': [{'id': 7, 'amount': 1}, {'id': 8, 'amount': 2}]}," +
            " {'id': 2, 'amount_of_resources': 1, 'resources': [{'id': 7, 'amount': 3}]}]}," +
            " {'id': 2, 'slots': [{'id': 1, 'amount_of_resources': 1, 'resources': [{'id': 8, 'amount': 1}]}," +
            " {'id': 5, 'amount_of_resources': 0, 'resources': [{'id': 7, 'amount': 1}]}]}], ")),
    }));

    [Theory]
    [InlineData(7, "2 4")]
    [InlineData(8, "1 4")]
    [InlineData(9, "")]
    public void The_slots_crafted_with_a_resource_are_those_of_every_rarity_that_take_it(int resource, string slots) =>
        Assert.Equal(slots, string.Join(" ", ForgeSystem.SlotsCraftedWith(Config.Value, resource).Select(s => (int)s)));

    /// <summary>Kind, resource, icon slots: the answer's icons (-1: no answer) and whether it names the slots.</summary>
    [Theory]
    [InlineData(0, 7, 5, 2)]
    [InlineData(0, 8, 1, 1)]
    [InlineData(0, 7, 0, 0)]
    [InlineData(0, 9, 5, -1)]
    [InlineData(1, 7, 5, -1)]
    [InlineData(0, 5_000_000_000L, 5, -1)]
    public void The_game_answers_the_craft_line_with_the_slots_icons_and_names(int kind, long resource, int room, int icons)
    {
        // Without the interface's answer the game answers none, at once; with it, the configuration's crafts.
        ResourceDependInfo? answer = null;
        var answered = false;
        var game = new GameController();
        game.Resources.GetInGameResourceDependInfo(kind, resource, room, info => (answer, answered) = (info, true));
        Assert.True(answered, "the game did not answer at once");
        Assert.Null(answer);

        game.Resources.ResourceDependInfoSource = (k, id, n) => ResourceCraftLine.Info(English, Config.Value, k, id, n);
        answered = false;
        game.Resources.GetInGameResourceDependInfo(kind, resource, room, info => (answer, answered) = (info, true));
        Assert.True(answered, "the game did not answer at once");
        if (icons < 0)
        {
            Assert.Null(answer);
            return;
        }

        Assert.NotNull(answer);
        Assert.Equal(icons, answer.sprites?.Count ?? 0);
        Assert.Equal(icons > 0, answer.HasSprites);
        Assert.True(answer.HasText);
        foreach (var slot in ForgeSystem.SlotsCraftedWith(Config.Value, (int)resource))
            Assert.Contains(UnitCards.Tr(English, "TYPE_OF_ARTIFACT_" + (int)slot), answer.text);
    }
}
