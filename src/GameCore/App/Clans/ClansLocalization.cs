using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;

namespace Halvorn.GameCore.App.Clans;

/// <summary>The clan texts by key: the localisation feature's, or the key itself while there is none.</summary>
public static class ClansLocalization
{
    private static LocalizationFeature? localization;

    /// <summary>Finds the running localisation feature; asked again on each use while there is none.</summary>
    public static Func<LocalizationFeature?> Lookup { get; set; } = static () => HVGC.IsInternalInitiated ? HVGC.Features.Localization() : null;

    public static LocalizationFeature? Localization => localization ??= Lookup();

    /// <summary>Forgets the feature found (a new core).</summary>
    public static void Reset() => localization = null;

    public static string Get(string text, Modificator modificator = Modificator.DontModify) =>
        Localization is { } l ? l.Get(text, modificator) : text;

    public static string Get(string text, long count, Modificator modificator = Modificator.DontModify) =>
        Localization is { } l ? l.Get(text, count, modificator) : text;
}
