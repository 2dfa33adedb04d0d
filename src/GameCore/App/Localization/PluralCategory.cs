namespace Halvorn.GameCore.App.Localization;

/// <summary>The plural category of a count in a language (the CLDR names).</summary>
public enum PluralCategory
{
    Zero,
    One,
    Two,
    Few,
    Many,
    Other,
}
