/*
 * Forwards text lookups to the configured localizator; without one a lookup returns its key and
 * the other queries return empty, null or false. InitProcess fixes the current language if
 * configured, reads the defaults file, publishes its switches, and then completes at once or after
 * the localizator's update. The only saved state is whether the language question was asked,
 * mirrored in the device preferences. Language changes travel from the localizator through one
 * static handler to the static OnLocalizeEvent, which labels listen to.
 */
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Localization;

/// <summary>
/// Answers text lookups by localisation key, knows the current language and the languages on offer, decides
/// whether the language question is asked at start-up and announces language changes. The translations are the
/// localizator's.
/// </summary>
public sealed class LocalizationFeature : Feature, ICoreSaveable, ITranslations
{
    private const string kSaveKey = "localization";

    /// <summary>Mirror of the "question asked" flag in the device preferences, so it holds even without a core save.</summary>
    private const string ShownPreferenceKey = "loc_change_language_was_showed";

    /// <summary>
    /// The defaults file is read during initialisation and a downloaded Varnix copy is preferred,
    /// so both must come first.
    /// </summary>
    private static readonly FeatureDependencyType[] Dependencies = [FeatureDependencyType.Varnix, FeatureDependencyType.VarnixFiles];

    private readonly LocalizationFeatureConfig config;
    private readonly Localizator? localizator;
    private LocalizationState state = new();
    private LocalizationFeatureDefaultsConfig paramsConfig = new();

    /// <summary>
    /// A null config becomes a default one, which has no localizator, so lookups then return their
    /// keys.
    /// </summary>
    public LocalizationFeature(LocalizationFeatureConfig? config)
        : base(FeatureDependencyType.Localization, "Localization Feature")
    {
        this.config = config ?? new LocalizationFeatureConfig();
        localizator = this.config.localizator;
        if (localizator is not null)
        {
            // One shared handler: a second feature over the same localizator does not double the event.
            localizator.OnLocalizeEvent -= RaiseLocalizeEvent;
            // The handler is static, so delegates made by two instances are equal and the removal
            // above also takes off one added by another feature.
            localizator.OnLocalizeEvent += RaiseLocalizeEvent;
        }
    }

    /// <summary>Raised when the language changes (one list for the process).</summary>
    public static event Block? OnLocalizeEvent;

    /// <summary>
    /// Reads a content text file by name: from the content folder (names that would leave it are refused).
    /// Replaceable, for another source of content files.
    /// </summary>
    public Func<string, string> TextByName { get; set; } = ReadContentText;

    /// <summary>Device preferences used for the mirrored flag; the running host's by default.</summary>
    public Preferences? Preferences { get; set; } = GameHost.HasCurrent ? GameHost.Current.Preferences : null;

    /// <summary>
    /// A fresh array on each read, so a caller cannot alter the shared static one.
    /// </summary>
    public override FeatureDependencyType[] DependencyMask => [.. Dependencies];

    public string SaveKey => kSaveKey;

    public Localizator? Localizator => localizator;

    public LocalizationFeatureDefaultsConfig ParamsConfig => paramsConfig;

    public bool EnableLanguageSelection { get; private set; }

    /// <summary>
    /// Empty until InitProcess has read the defaults, so IsChangeLanguageRequiredOnStartup answers
    /// false before that.
    /// </summary>
    public string[] OnStartSelectionRegions { get; private set; } = Array.Empty<string>();

    public LanguagesContainer? LanguagesContainer => config.languagesContainer;

    /// <summary>
    /// Without a localizator this reads as empty and setting it does nothing.
    /// </summary>
    public string CurrentLanguageCode
    {
        get => localizator?.CurrentLanguageCode ?? string.Empty;
        set
        {
            if (localizator is not null)
            {
                localizator.CurrentLanguageCode = value;
            }
        }
    }

    /// <summary>The start-up language question was already asked (in the save, or remembered on the device).</summary>
    public bool ChangeLanguageWasShowed
    {
        // Either record is enough: with a new save but a stored preference of 1 the answer is
        // still true. A missing preference store counts as 0.
        get => state.ChangeLanguageWasShowed || (Preferences?.GetInt(ShownPreferenceKey) ?? 0) == 1;
        set
        {
            // Both records are written, so setting false really clears the flag. The preference is
            // saved at once, while the state waits for the next GenerateSaveData.
            state.ChangeLanguageWasShowed = value;
            if (Preferences is not null)
            {
                Preferences.SetInt(ShownPreferenceKey, value ? 1 : 0);
                Preferences.Save();
            }
        }
    }

    /// <summary>
    /// The cast picks the string overload, as a bare null would fit the number overload too. Pass a
    /// language by name: in Get("KEY", "ru") the "ru" binds to count0 of the overload below.
    /// </summary>
    public string Get(string key, Modificator modificator = Modificator.DontModify, string? language = null) =>
        localizator is null ? key : localizator.Get(key, modificator, language, (string[]?)null);

    public string Get(string key, string count0, Modificator modificator = Modificator.DontModify, string? language = null) =>
        localizator is null ? key : localizator.Get(key, modificator, language, [count0]);

    /// <summary>
    /// Counts stay numbers here and reach the localizator's long overload, whereas "3" would go in
    /// as plain text.
    /// </summary>
    public string Get(string key, long count0, Modificator modificator = Modificator.DontModify, string? language = null) =>
        localizator is null ? key : localizator.Get(key, modificator, language, new[] { count0 });

    public string Get(string key, string count0, string count1, Modificator modificator = Modificator.DontModify, string? language = null) =>
        localizator is null ? key : localizator.Get(key, modificator, language, [count0, count1]);

    public string Get(string key, long count0, long count1, Modificator modificator = Modificator.DontModify, string? language = null) =>
        localizator is null ? key : localizator.Get(key, modificator, language, new[] { count0, count1 });

    public string Get(string key, string count0, string count1, string count2, Modificator modificator = Modificator.DontModify, string? language = null) =>
        localizator is null ? key : localizator.Get(key, modificator, language, [count0, count1, count2]);

    public string Get(string key, long count0, long count1, long count2, Modificator modificator = Modificator.DontModify, string? language = null) =>
        localizator is null ? key : localizator.Get(key, modificator, language, new[] { count0, count1, count2 });

    /// <summary>
    /// Explicit interface members are not found by a plain Get call, so these reach the public
    /// overloads and do not call themselves.
    /// </summary>
    string ITranslations.Get(string key) => Get(key);

    string ITranslations.Get(string key, long count) => Get(key, count);

    string ITranslations.Get(string key, string text) => Get(key, text);

    public string? AvailableSystemLanguage() => localizator?.AvailableSystemLanguage();

    public List<string> GetActiveLanguageCodeList() => localizator?.GetActiveLanguageCodeList() ?? new List<string>();

    public string GetApplicationName(string? language = null) => localizator?.GetApplicationName(language) ?? string.Empty;

    private void FixCurrentLanguage() => localizator?.FixCurrentLanguage();

    public bool HasTranslation(string key) => localizator?.HasTranslation(key) ?? false;

    /// <summary>Whether the language picker opens at start-up for this locale (never again once asked).</summary>
    public bool IsChangeLanguageRequiredOnStartup(string? locale) =>
        !ChangeLanguageWasShowed && locale is not null && OnStartSelectionRegions.Contains(locale, StringComparer.Ordinal);

    /// <summary>
    /// Goes through text so that the property names declared on the state apply, giving for example
    /// {"change_language_was_showed":true}.
    /// </summary>
    public JToken? GenerateSaveData() => JToken.Parse(JsonConvert.SerializeObject(state));

    public void PrepareFromSave(JToken? saveData)
    {
        if (saveData is null || saveData.Type is JTokenType.Null or JTokenType.Undefined)
        {
            return;
        }

        try
        {
            // A string token is taken as holding the JSON text itself, so its content is parsed;
            // any other token is written out as compact JSON first.
            var text = saveData.Type == JTokenType.String ? (string)saveData! : saveData.ToString(Formatting.None);
            // Text that deserialises to null keeps the present state, so the field is never null.
            state = JsonConvert.DeserializeObject<LocalizationState>(text) ?? state;
        }
        catch (JsonException e)
        {
            Logger.Warning(LogTag, "Saved localisation state is not readable, defaults kept: " + e.Message);
        }
    }

    /// <summary>
    /// Clears only the state; a preference of 1 on the device still makes ChangeLanguageWasShowed
    /// true.
    /// </summary>
    public void SaveNotFound() => state.ChangeLanguageWasShowed = false;

    public void SaveableSaveNotFound()
    {
    }

    protected override void InitProcess(FeaturesInitOptions initOptions, IFeatureStorage featureStorage, Block? onSuccess, FailBlock? onFail)
    {
        if (config.fixCurrentLanguageOnStartup)
        {
            FixCurrentLanguage();
        }

        // Has to precede the assignments and the update check below, which all read paramsConfig.
        paramsConfig = ReadDefaults(config.paramsFileName);
        OnStartSelectionRegions = paramsConfig.OnStartSelectionRegions ?? Array.Empty<string>();
        EnableLanguageSelection = paramsConfig.EnableLanguageButtonInSettings;
        // A static hook: the feature initialised last is the one that translates alerts.
        AlertExtensions.Localize = key => Get(key);

        // With the update switched on, initialisation completes only in the localizator's
        // callback. On both paths Initialized runs before onSuccess, so the caller is told after
        // the feature is marked ready.
        if (paramsConfig.UpdateLocalizationOnStartup && localizator is not null)
        {
            localizator.UpdateLanguages(paramsConfig, () =>
            {
                Initialized();
                DelegateUtils.SafeInvoke(onSuccess);
            });
            return;
        }

        Initialized();
        DelegateUtils.SafeInvoke(onSuccess);
    }

    /// <summary>
    /// Falls back to fresh defaults at each stage: a failed read logs a warning, blank text passes
    /// silently, and malformed JSON raises a content warning.
    /// </summary>
    private LocalizationFeatureDefaultsConfig ReadDefaults(string? fileName)
    {
        string text;
        try
        {
            text = TextByName(fileName ?? string.Empty);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or UnsafeContentPathException)
        {
            Logger.Warning(LogTag, "Localisation defaults '" + fileName + "' not read, defaults used: " + e.Message);
            return new LocalizationFeatureDefaultsConfig();
        }

        // ReadContentText returns an empty string for a missing file, so having no defaults file
        // is a normal case.
        if (string.IsNullOrWhiteSpace(text))
        {
            return new LocalizationFeatureDefaultsConfig();
        }

        try
        {
            return JsonConvert.DeserializeObject<LocalizationFeatureDefaultsConfig>(text) ?? new LocalizationFeatureDefaultsConfig();
        }
        catch (JsonException e)
        {
            ContentWarnings.Warn(fileName ?? "localization defaults", fileName + ": is not usable: " + e.Message, "the localisation defaults hold");
            return new LocalizationFeatureDefaultsConfig();
        }
    }

    /// <summary>The text of a content file, or "" when there is none.</summary>
    private static string ReadContentText(string fileName)
    {
        // The backend's downloaded copy comes first, once the client has made it current.
        if (Varnix.GetFile(fileName) is { } downloaded)
        {
            // Any non-null copy wins, even an empty one; the local file is then not looked at.
            return downloaded;
        }

        // A name that would leave the content folder throws here, and ReadDefaults turns that into
        // a warning and defaults.
        var path = ContentPaths.Resolve(ContentPaths.ContentRoot, fileName);
        return File.Exists(path) ? File.ReadAllText(path) : string.Empty;
    }

    /// <summary>
    /// Reads the event when raised, so labels subscribed after the constructor ran are reached too.
    /// </summary>
    private static void RaiseLocalizeEvent() => DelegateUtils.SafeInvoke(OnLocalizeEvent);
}
