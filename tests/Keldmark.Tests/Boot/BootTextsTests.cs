/*
 * Runs BootTexts over the shipped localization tables with "ru" stored as the language, calling
 * Refresh after each change to the tables before comparing title and loading text.
 */
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Tests.Battle.Skills;

namespace Halvorn.Keldmark.Tests.Boot;

/// <summary>The boot screens' texts follow the localisation's current language.</summary>
public sealed class BootTextsTests
{
    [Fact]
    public void The_boot_texts_are_the_current_languages_name_and_loading_text()
    {
        var memory = new MemoryLanguage();
        memory.Store("ru");
        var tables = new LocalizationTables(Path.Combine(GameConfigurationTests.ShippedContentFolder(), "localization"), memory);
        var texts = new BootTexts(() => tables);
        texts.Refresh();
        Assert.Equal(("KELDMARK", string.Empty), (texts.Title, texts.Loading)); // nothing installed yet: no key shown as text

        // The stored "ru" shows in the texts once the sources are named and UpdateSources has run;
        // before that the title is "KELDMARK" and the loading text is empty.
        tables.SetGlobalSources(["core", "game"]);
        tables.UpdateSources();
        texts.Refresh();
        Assert.Equal(("КЕЛЬДМАРК", "Загрузка"), (texts.Title, texts.Loading));

        Assert.True(tables.SetCurrentLanguageCode("en"));
        texts.Refresh();
        Assert.Equal(("KELDMARK", "Loading"), (texts.Title, texts.Loading));
    }
}
