namespace Halvorn.Kernel.Core.Common;

/// <summary>Where code beneath the core's features finds the running core's translations.</summary>
public static class Translations
{
    /// <summary>The running core's translations, asked on each use; the core sets it when it starts (none before).</summary>
    public static Func<ITranslations?> Lookup { get; set; } = static () => null;

    public static ITranslations? Current => Lookup();
}
