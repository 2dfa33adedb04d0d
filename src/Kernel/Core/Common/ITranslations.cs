namespace Halvorn.Kernel.Core.Common;

/// <summary>
/// Texts by key in the current language, as code beneath the core's features asks them (the battle's descriptions):
/// the core's localisation feature is one. A key without a text stands for itself.
/// </summary>
public interface ITranslations
{
    string Get(string key);

    /// <summary>The plural form of <paramref name="key"/> for <paramref name="count"/>, with the count filled in.</summary>
    string Get(string key, long count);

    /// <summary>The text of <paramref name="key"/> with <paramref name="text"/> filled in.</summary>
    string Get(string key, string text);
}
