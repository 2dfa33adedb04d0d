using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Battle.Descriptions;

/// <summary>
/// The translations the descriptions use: the running core's (its localisation feature), or one set for the current
/// flow of work (tools and tests). Without any, a key stands for its own text.
/// </summary>
public static class DescriptionLocalization
{
    private static readonly AsyncLocal<ITranslations?> Scoped = new();

    public static ITranslations? Current =>
        Scoped.Value ?? Translations.Current;

    /// <summary>Uses <paramref name="translations"/> until the result is disposed (in this flow of work only).</summary>
    public static IDisposable Use(ITranslations? translations)
    {
        var previous = Scoped.Value;
        Scoped.Value = translations;
        return new Restore(previous);
    }

    public static string Get(string key) => Current?.Get(key) ?? key;

    /// <summary>The plural form of <paramref name="key"/> for <paramref name="count"/>, with the count filled in.</summary>
    public static string Get(string key, long count) => Current?.Get(key, count) ?? key;

    public static string Get(string key, string text) => Current?.Get(key, text) ?? key;

    private sealed class Restore : IDisposable
    {
        private readonly ITranslations? previous;

        public Restore(ITranslations? previous) => this.previous = previous;

        public void Dispose() => Scoped.Value = previous;
    }
}
