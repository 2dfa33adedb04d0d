using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Host.Sandbox;

namespace Halvorn.Keldmark.Tests.Clans;

/// <summary>The clan perks' names and "opens at wave" lines are written from the tables the list is handed, in their language.</summary>
public sealed class ClanPerkListTextsTests
{
    private static readonly Lazy<Config.GameConfiguration> Configuration =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()).configuration);

    [Theory]
    [InlineData("en", "Opens at wave ")]
    [InlineData("ru", "Откроется на волне ")]
    [InlineData(null, "CLANS_PERKS_LOCKED")]
    public void Each_perk_is_named_and_locked_in_the_language_of_the_tables_handed_in(string? language, string lockedStart)
    {
        var tables = language is null ? null : ShippedTexts.Tables(language);
        var perks = ClanPerkList.Create(Configuration.Value, null, tables);

        Assert.NotEmpty(perks);
        foreach (var (perk, record) in perks.Zip(Configuration.Value.collections.clanPerks))
        {
            Assert.StartsWith(lockedStart, perk.BlockedIconText, StringComparison.Ordinal);
            // A perk's name is its record's key, shown as such without tables and in the tables' language with them.
            var name = perk.DescriptionProvider!.Description;
            if (tables is null) Assert.Equal(record.name, name);
            else Assert.NotEqual(record.name, name);
        }
    }
}
