using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Localization;

namespace Halvorn.Keldmark.Battle.Descriptions;

/// <summary>
/// The translations the descriptions use: the localisation feature of the core library, or one set for the current
/// flow of work (tools and tests). Without any, a key stands for its own text.
/// </summary>
public static class DescriptionLocalization
{
    private static readonly AsyncLocal<LocalizationFeature?> Scoped = new();

    public static LocalizationFeature? Current =>
        Scoped.Value ?? (HVGC.IsInternalInitiated ? HVGC.Features.Localization() : null);

    /// <summary>Uses <paramref name="feature"/> until the result is disposed (in this flow of work only).</summary>
    public static IDisposable Use(LocalizationFeature? feature)
    {
        var previous = Scoped.Value;
        Scoped.Value = feature;
        return new Restore(previous);
    }

    public static string Get(string key) => Current?.Get(key, Modificator.DontModify) ?? key;

    /// <summary>The plural form of <paramref name="key"/> for <paramref name="count"/>, with the count filled in.</summary>
    public static string Get(string key, long count) => Current?.Get(key, count, Modificator.DontModify) ?? key;

    public static string Get(string key, string text) => Current?.Get(key, text, Modificator.DontModify) ?? key;

    private sealed class Restore : IDisposable
    {
        private readonly LocalizationFeature? previous;

        public Restore(LocalizationFeature? previous) => this.previous = previous;

        public void Dispose() => Scoped.Value = previous;
    }
}
