/*
 * Tests localisation from the bottom up: plural rules, the tables that hold the terms,
 * TablesLocalizator with its parameters and casing, and LocalizationFeature with its defaults
 * file, save data and remote refresh. LocalizationFixtures builds tables from small JSON languages
 * with deliberate gaps, which give the fallback rules something to work on. MemoryLanguage stands
 * for what survives a restart when it is handed to a second set of tables. Most tests need no
 * host; the one that reads language files from content folders starts two, one after the other.
 */
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Boot;

/// <summary>
/// Keeps the chosen code in a property, so a test can set it before the tables are loaded and
/// inspect what was stored afterwards. Null means that no language is remembered.
/// </summary>
internal sealed class MemoryLanguage : ILanguageMemory
{
    public string? Stored { get; set; }

    public string? Load() => Stored;

    public void Store(string code) => Stored = code;
}

/// <summary>
/// Also used by the interface tests, so a changed text or key can break expectations there.
/// </summary>
internal static class LocalizationFixtures
{
    /// <summary>
    /// Has the lowest order, which makes it the first language: the start language when nothing
    /// else decides, and the fallback for missing terms.
    /// </summary>
    public const string English = """
        {"code":"en","name":"English","order":0,"application_name":"Keldmark","sources":{
          "core":{"HELLO":"Hello {0}, you have {1}","MULTIPLIERS":"|K|M","PLURAL_DAYS":{"one":"{0} day","other":"{0} days"},"ONLY_EN":"english only","TITLE":"the old tower","LANGUAGE_EN":"English","LANGUAGE_RU":"Russian (ru)","LANGUAGE_BE":"Belarusian"},
          "game":{"LOADING":"Loading"}}}
        """;

    /// <summary>
    /// Lacks ONLY_EN, so that a lookup has to fall back, and has four plural forms where English
    /// has two.
    /// </summary>
    public const string Russian = """
        {"code":"ru","name":"Russian","order":1,"application_name":"Кельдмарк","sources":{
          "core":{"HELLO":"Привет {0}, у вас {1}","PLURAL_DAYS":{"one":"{0} день","few":"{0} дня","many":"{0} дней","other":"{0} дня"},"TITLE":"старая башня","LANGUAGE_EN":"English","LANGUAGE_RU":"Русский"},
          "game":{"LOADING":"Загрузка"}}}
        """;

    /// <summary>Only in the first source: an incomplete translation.</summary>
    public const string German = """{"code":"de","name":"German","order":2,"sources":{"core":{"HELLO":"Hallo {0}"}}}""";

    /// <summary>
    /// Without languages it loads English and Russian, and without a memory it uses a fresh one.
    /// The remembered and device languages must be in place before LoadLanguages, because the
    /// current language is settled from them.
    /// </summary>
    public static LocalizationTables Tables(MemoryLanguage? memory = null, string? device = null, params string[] languages)
    {
        // A new random name under the temp folder points to a directory that does not exist, so no
        // language files from disk mix with the fixtures.
        var tables = new LocalizationTables(Path.Combine(Path.GetTempPath(), "no-localization-" + Guid.NewGuid().ToString("N")), memory ?? new MemoryLanguage()) { DeviceLanguage = device };
        // Two sources are declared, so a language that fills only one of them counts as
        // incomplete.
        tables.SetGlobalSources(new[] { "core", "game" });
        tables.LoadLanguages((languages.Length == 0 ? new[] { English, Russian } : languages).Select(LanguageData.Parse));
        return tables;
    }
}

public sealed class LocalizationTablesTests
{
    /// <summary>
    /// Russian goes by the last digits: 21 ends in 1 and is One, 24 ends in 4 and is Few, but 11,
    /// 12 and 111 are exceptions and are Many. A region suffix as in "ru-RU" does not change the
    /// rule. English knows One for exactly 1 and Other for the rest, zero included.
    /// </summary>
    [Theory]
    [InlineData("ru", 1, PluralCategory.One)]
    [InlineData("ru", 21, PluralCategory.One)]
    [InlineData("ru", 2, PluralCategory.Few)]
    [InlineData("ru", 24, PluralCategory.Few)]
    [InlineData("ru", 5, PluralCategory.Many)]
    [InlineData("ru", 11, PluralCategory.Many)]
    [InlineData("ru", 12, PluralCategory.Many)]
    [InlineData("ru", 111, PluralCategory.Many)]
    [InlineData("ru", 0, PluralCategory.Many)]
    [InlineData("ru-RU", 3, PluralCategory.Few)]
    [InlineData("en", 1, PluralCategory.One)]
    [InlineData("en", 0, PluralCategory.Other)]
    [InlineData("en", 21, PluralCategory.Other)]
    public void Plural_categories_follow_the_language(string code, long count, PluralCategory expected) =>
        Assert.Equal(expected, PluralRules.For(code, count));

    /// <summary>
    /// The count both chooses the variant and fills its {0}: 25 in Russian is Many, so "{0} дней"
    /// becomes "25 дней".
    /// </summary>
    [Theory]
    [InlineData("ru", 1, "1 день")]
    [InlineData("ru", 3, "3 дня")]
    [InlineData("ru", 25, "25 дней")]
    [InlineData("en", 1, "1 day")]
    [InlineData("en", 7, "7 days")]
    public void Plural_terms_pick_their_variant_from_the_count(string language, long count, string expected)
    {
        var localizator = new TablesLocalizator(LocalizationFixtures.Tables());
        Assert.Equal(expected, localizator.Get("PLURAL_DAYS", Modificator.DontModify, language, new[] { count }));
    }

    /// <summary>
    /// The value 9 matches no defined modifier and leaves the text unchanged.
    /// </summary>
    [Theory]
    [InlineData(Modificator.DontModify, "the old tower")]
    [InlineData(Modificator.ToUpper, "THE OLD TOWER")]
    [InlineData(Modificator.ToLower, "the old tower")]
    [InlineData(Modificator.ToUpperFirst, "The old tower")]
    [InlineData(Modificator.ToTitle, "The Old Tower")]
    [InlineData((Modificator)9, "the old tower")]
    public void Casing_modifiers_change_the_looked_up_text(Modificator modificator, string expected)
    {
        var localizator = new TablesLocalizator(LocalizationFixtures.Tables());
        // The cast picks the string overload; a bare null would also fit the one that takes
        // counts.
        Assert.Equal(expected, localizator.Get("TITLE", modificator, null, (string[]?)null));
        Assert.Equal("СТАРАЯ БАШНЯ", localizator.Get("TITLE", Modificator.ToUpper, "ru", (string[]?)null));
    }

    /// <summary>
    /// A language passed to Get applies to that call alone: the current language stays "en" and no
    /// change is announced.
    /// </summary>
    [Fact]
    public void Parameters_fill_numbered_places_and_another_language_leaves_the_current_one()
    {
        var tables = LocalizationFixtures.Tables();
        var localizator = new TablesLocalizator(tables);
        var changes = 0;
        localizator.OnLocalizeEvent += () => changes++;
        Assert.Equal("Hello Ana, you have 5", localizator.Get("HELLO", Modificator.DontModify, null, new[] { "Ana", "5" }));
        Assert.Equal("Привет Ana, у вас 5", localizator.Get("HELLO", Modificator.DontModify, "ru", new[] { "Ana", "5" }));
        Assert.Equal("en", localizator.CurrentLanguageCode);
        Assert.Equal(0, changes);
        Assert.Equal("english only", localizator.Get("ONLY_EN", Modificator.DontModify, "ru", (string[]?)null)); // falls back to the first language
        // A key found in no language comes back as its own text.
        Assert.Equal("NO_SUCH_KEY", localizator.Get("NO_SUCH_KEY", Modificator.DontModify, null, (string[]?)null));
        // The argument is the language's name, not its code. Without one, the current language
        // decides.
        Assert.Equal("Кельдмарк", localizator.GetApplicationName("Russian"));
        Assert.Equal("Keldmark", localizator.GetApplicationName());
    }

    [Fact]
    public void Switching_the_language_switches_texts_announces_and_is_remembered()
    {
        var memory = new MemoryLanguage();
        var tables = LocalizationFixtures.Tables(memory);
        var localizator = new TablesLocalizator(tables);
        var changes = 0;
        localizator.OnLocalizeEvent += () => changes++;
        Assert.Equal("Loading", localizator.Get("LOADING"));

        // An unknown code is ignored: the language stays and no event is raised.
        localizator.CurrentLanguageCode = "xx";
        Assert.Equal(("en", 0), (localizator.CurrentLanguageCode, changes));
        localizator.CurrentLanguageCode = "ru";
        Assert.Equal(("ru", 1), (localizator.CurrentLanguageCode, changes));
        Assert.Equal("Загрузка", localizator.Get("LOADING"));
        // Written by the switch itself, without a separate save call.
        Assert.Equal("ru", memory.Stored);

        // Next start: the remembered language wins over the device language.
        var next = LocalizationFixtures.Tables(memory, device: "en");
        Assert.Equal("ru", next.CurrentLanguageCode);
    }

    /// <summary>
    /// The device code is matched without regard to case. One that is not loaded, such as "fr",
    /// counts like none at all and gives the first language.
    /// </summary>
    [Theory]
    [InlineData("ru", "ru")]
    [InlineData("RU", "ru")]
    [InlineData("fr", "en")]
    [InlineData(null, "en")]
    public void Without_a_remembered_language_the_device_language_or_the_first_one_is_taken(string? device, string expected)
    {
        var tables = LocalizationFixtures.Tables(device: device);
        Assert.Equal(expected, tables.CurrentLanguageCode);
        // This method answers with the language's name, not its code.
        Assert.Equal(expected == "ru" ? "Russian" : "English", new TablesLocalizator(tables).AvailableSystemLanguage());
    }

    /// <summary>
    /// A remembered but incomplete language is still accepted at loading; only FixCurrentLanguage
    /// replaces it. The memory is left alone by that, unlike by a switch through
    /// CurrentLanguageCode.
    /// </summary>
    [Fact]
    public void Fixing_the_language_replaces_one_missing_from_some_sources_only()
    {
        var memory = new MemoryLanguage { Stored = "de" };
        var tables = LocalizationFixtures.Tables(memory, null, LocalizationFixtures.English, LocalizationFixtures.Russian, LocalizationFixtures.German);
        var localizator = new TablesLocalizator(tables);
        Assert.Equal("de", localizator.CurrentLanguageCode);
        Assert.Equal(new[] { "en", "ru" }, localizator.GetActiveLanguageCodeList()); // German lacks the second source
        localizator.FixCurrentLanguage();
        Assert.Equal("en", localizator.CurrentLanguageCode);
        Assert.Equal("de", memory.Stored); // not remembered

        localizator.CurrentLanguageCode = "ru";
        localizator.FixCurrentLanguage();
        Assert.Equal("ru", localizator.CurrentLanguageCode); // present in every source
    }

    /// <summary>
    /// The languages stay loaded, but terms are looked up through the global sources. With that
    /// list empty, "LOADING" is no longer found and the key is returned.
    /// </summary>
    [Fact]
    public void An_empty_source_list_holds_no_terms()
    {
        var tables = LocalizationFixtures.Tables();
        LocalizationSourceInstaller.Install(LocalizationSourcesConfig.FromSources(), tables);
        Assert.Empty(tables.GlobalSources);
        Assert.False(tables.HasTranslation("LOADING"));
        Assert.Equal("LOADING", tables.Translate("LOADING"));
    }

    /// <summary>
    /// The limits are relative to the fixed clock below. Daily refuses after 23 hours and allows
    /// after 25; weekly still refuses after seven days and one hour and allows after nine days and
    /// one hour; monthly refuses at 30 days and allows at 31. A missing or unreadable time counts
    /// as never updated, which even OnlyOnce allows.
    /// </summary>
    [Theory]
    [InlineData(null, UpdateFrequency.Daily, true)]
    [InlineData("not a date", UpdateFrequency.OnlyOnce, true)]
    [InlineData("2026-12-25T13:00:00", UpdateFrequency.Daily, false)]
    [InlineData("2026-12-25T11:00:00", UpdateFrequency.Daily, true)]
    [InlineData("2026-12-25T11:00:00", UpdateFrequency.EveryOtherDay, false)]
    [InlineData("2026-12-19T11:00:00", UpdateFrequency.Weekly, false)]
    [InlineData("2026-12-17T11:00:00", UpdateFrequency.Weekly, true)]
    [InlineData("2026-11-25T12:00:00", UpdateFrequency.Monthly, true)]
    [InlineData("2026-11-26T12:00:00", UpdateFrequency.Monthly, false)]
    [InlineData("2026-12-26T11:59:00", UpdateFrequency.OnlyOnce, false)]
    [InlineData("2026-12-26T11:59:00", UpdateFrequency.Always, true)]
    [InlineData("2026-12-26T11:59:00", UpdateFrequency.Never, true)]
    public void Remote_refresh_frequency(string? lastUpdate, UpdateFrequency frequency, bool allowed)
    {
        // The clock is fixed so the ages do not depend on the day of the run. The preference
        // answers only to the prefix plus "core"; a lookup under another key would look like a
        // source that was never updated.
        var localizator = new TablesLocalizator(LocalizationFixtures.Tables())
        {
            Now = () => new DateTime(2026, 12, 26, 12, 0, 0),
            ReadPreference = key => key == TablesLocalizator.LastUpdatePrefix + "core" ? lastUpdate : null,
        };
        Assert.Equal(allowed, localizator.CheckCanUpdateSource("core", frequency));
    }
}

/// <summary>Tables over the running content across hosts with different content, as one process runs host after host.</summary>
[Collection("Engine")]
public sealed class ContentLocalizationTablesTests
{
    /// <summary>
    /// The tables are created before any host exists, so they cannot hold on to a content folder
    /// from their construction and must find the running host's folder at each update.
    /// </summary>
    [Fact]
    public void Tables_over_the_content_read_the_language_files_of_the_host_running_now_not_of_the_first_one()
    {
        using var data = new TempFolder();
        using var first = new TempFolder();
        using var second = new TempFolder();
        // Both folders use the same file, language and key; only the text tells which one was
        // read.
        first.Write("localization/en.json", """{"code":"en","name":"English","sources":{"core":{"TITLE":"the old tower"}}}""");
        second.Write("localization/en.json", """{"code":"en","name":"English","sources":{"core":{"TITLE":"the new tower"}}}""");
        var tables = LocalizationTables.OverContent();
        tables.SetGlobalSources(["core"]);
        foreach (var (content, title) in new[] { (first, "the old tower"), (second, "the new tower") })
        {
            // Disposed at the end of each pass, so the first host is gone before the second one
            // starts.
            using var host = new GameHost(new HostOptions { Seed = 1, DataDirectory = data.Path, ContentDirectory = content.Path });
            // Replaces the terms read under the previous host; without it the second pass would
            // still find the old title.
            tables.UpdateSources();
            Assert.Equal(title, tables.Translate("TITLE"));
        }
    }
}

public sealed class LocalizationFeatureTests
{
    /// <summary>
    /// Finishes nothing by itself. It collects the callbacks so that a test can decide when an
    /// import ends, with what result and how often.
    /// </summary>
    private sealed class ScriptedImporter : IRemoteSourceImporter
    {
        public List<Action<string, bool, string?>> Pending { get; } = new();

        public void Import(string source, bool force, Action<string, bool, string?> onFinished) => Pending.Add(onFinished);
    }

    /// <summary>
    /// Serves the given text as the defaults file and empty text for other names. The localizator
    /// is returned too, so a test can attach importers or share it with a second feature.
    /// </summary>
    private static (LocalizationFeature Feature, TablesLocalizator Localizator) Create(string defaults, LocalizationTables? tables = null)
    {
        var localizator = new TablesLocalizator(tables ?? LocalizationFixtures.Tables());
        var feature = new LocalizationFeature(new LocalizationFeatureConfig { localizator = localizator })
        {
            TextByName = name => name == "localization_defaults.json" ? defaults : string.Empty,
            Preferences = null,
        };
        return (feature, localizator);
    }

    /// <summary>
    /// Tells whether initialisation completed within the call; false means it is still waiting. A
    /// reported failure throws and so fails the test.
    /// </summary>
    private static bool Init(LocalizationFeature feature)
    {
        var done = false;
        feature.Initialize(new FeaturesInitOptions(), new FeatureStorage(new Feature[] { feature }), () => done = true, (_, _) => throw new InvalidOperationException());
        return done;
    }

    /// <summary>
    /// The feature must stay usable without a localizator: lookups return the key and ignore the
    /// parameters.
    /// </summary>
    [Fact]
    public void Without_a_localizator_every_lookup_gives_the_key()
    {
        var feature = new LocalizationFeature(new LocalizationFeatureConfig());
        Assert.Equal("ANY_KEY", feature.Get("ANY_KEY", 5));
        Assert.Equal("ANY_KEY", feature.Get("ANY_KEY", "a", "b", "c"));
        Assert.False(feature.HasTranslation("ANY_KEY"));
        Assert.Null(feature.AvailableSystemLanguage());
        Assert.Equal(new[] { FeatureDependencyType.Varnix, FeatureDependencyType.VarnixFiles }, feature.DependencyMask);
        Assert.Equal(("Localization Feature", FeatureDependencyType.Localization), (feature.Name, feature.FeatureDependencyType));
    }

    [Fact]
    public void The_start_up_question_follows_the_regions_and_is_not_asked_again()
    {
        var (feature, _) = Create("""{"regions_where_show_change_localization_on_start":["ru"],"enable_language_button_in_settings":true}""");
        Assert.True(Init(feature));
        Assert.True(feature.EnableLanguageSelection);
        Assert.True(feature.IsChangeLanguageRequiredOnStartup("ru"));
        // The region must match exactly, case included, unlike the device language.
        Assert.False(feature.IsChangeLanguageRequiredOnStartup("RU"));
        Assert.False(feature.IsChangeLanguageRequiredOnStartup("en"));

        feature.ChangeLanguageWasShowed = true;
        var saved = feature.GenerateSaveData();
        Assert.Equal(true, (bool?)saved!["change_language_was_showed"]);

        // A fresh feature stands for the next start; only the saved data carries the answer over.
        var (restarted, _) = Create("""{"regions_where_show_change_localization_on_start":["ru"]}""");
        Init(restarted);
        restarted.PrepareFromSave(saved);
        Assert.False(restarted.IsChangeLanguageRequiredOnStartup("ru"));
        // Clears the flag taken from the save, so the question is due again.
        restarted.SaveNotFound();
        Assert.True(restarted.IsChangeLanguageRequiredOnStartup("ru"));
        // The token is valid JSON, but the string inside it is not, so the error appears only when
        // the feature parses that content.
        restarted.PrepareFromSave(JToken.Parse("\"{not json\""));
        Assert.True(restarted.IsChangeLanguageRequiredOnStartup("ru")); // unreadable save: defaults kept
    }

    /// <summary>
    /// Empty text, broken JSON and an array in place of an object all end the same way:
    /// initialisation completes, no regions are set and the refresh frequency is Daily.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{broken")]
    [InlineData("[1,2]")]
    public void Missing_or_malformed_defaults_keep_the_defaults(string text)
    {
        var (feature, _) = Create(text);
        Assert.True(Init(feature));
        Assert.Empty(feature.OnStartSelectionRegions);
        Assert.False(feature.IsChangeLanguageRequiredOnStartup("ru"));
        Assert.Equal(UpdateFrequency.Daily, feature.ParamsConfig.LocalizationUpdateFrequency);
    }

    /// <summary>
    /// TextByName is not replaced here, so the feature's own reader meets a name that climbs out of
    /// its folder. Initialisation still completes without reporting a failure.
    /// </summary>
    [Fact]
    public void An_unsafe_defaults_file_name_is_refused_and_defaults_are_used()
    {
        var feature = new LocalizationFeature(new LocalizationFeatureConfig { paramsFileName = "../../etc/passwd" }) { Preferences = null };
        Assert.True(Init(feature));
        Assert.Empty(feature.OnStartSelectionRegions);
    }

    [Fact]
    public void The_remote_refresh_runs_only_when_switched_on_and_waits_for_every_source()
    {
        var (quiet, quietLocalizator) = Create("""{"update_on_startup":false}""");
        var importer = new ScriptedImporter();
        // An importer is present, so the empty list proves that the setting alone holds the
        // refresh back.
        quietLocalizator.SetRemoteImporter("core", importer);
        Assert.True(Init(quiet));
        Assert.Empty(importer.Pending);

        var (eager, eagerLocalizator) = Create("""{"update_on_startup":true}""");
        Assert.True(Init(eager)); // no source has a remote copy: done in the same call

        var (remote, remoteLocalizator) = Create("""{"update_on_startup":true,"update_frequency":0}""");
        // One importer serves both sources; its list then holds the callback of "core" first and
        // that of "game" second.
        remoteLocalizator.SetRemoteImporter("core", importer);
        remoteLocalizator.SetRemoteImporter("game", importer);
        Assert.False(Init(remote));
        Assert.Equal(2, importer.Pending.Count);
        // A failed import counts as finished, so a timeout cannot block the start.
        importer.Pending[0]("core", false, "timeout");
        // Counting callbacks instead of sources would reach two here and finish too early, with
        // "game" still pending.
        importer.Pending[0]("core", false, "again"); // one source counts once
        Assert.Equal(InitializeState.Initializing, remote.InitState);
        importer.Pending[1]("game", true, null);
        Assert.Equal(InitializeState.Initialized, remote.InitState);
    }

    [Fact]
    public void The_feature_raises_its_event_when_the_language_changes()
    {
        var (feature, localizator) = Create("{}");
        var raised = 0;
        // Kept in a variable because the event is static: the same delegate must be removed in the
        // finally block, or it would go on counting in later tests.
        Block handler = () => raised++;
        LocalizationFeature.OnLocalizeEvent += handler;
        try
        {
            feature.CurrentLanguageCode = "ru";
            Assert.Equal(1, raised);
            Assert.Equal("Загрузка", feature.Get("LOADING"));
            Assert.Equal("3 дня", feature.Get("PLURAL_DAYS", 3));
            // It subscribes to a localizator that already serves the first feature, and both would
            // raise the same static event.
            _ = new LocalizationFeature(new LocalizationFeatureConfig { localizator = localizator });
            feature.CurrentLanguageCode = "en";
            Assert.Equal(2, raised); // a second feature over the same localizator does not double it
        }
        finally
        {
            LocalizationFeature.OnLocalizeEvent -= handler;
        }
    }
}
