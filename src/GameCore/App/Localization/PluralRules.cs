/*
 * Maps a count to a plural category by language, and a category to the key of its variant in a
 * term. For reduces the code to its base language first, so regional codes share one rule.
 */
namespace Halvorn.GameCore.App.Localization;

/// <summary>Plural rules of the languages the game ships; other languages use the English rule.</summary>
public static class PluralRules
{
    public static PluralCategory For(string? languageCode, long count)
    {
        // The sign is dropped, so -1 counts as 1; long.MinValue makes Math.Abs throw an
        // OverflowException.
        var n = Math.Abs(count);
        switch (BaseCode(languageCode))
        {
            case "ru":
            case "uk":
            case "be":
                {
                    var mod10 = n % 10;
                    var mod100 = n % 100;
                    // 1, 21 and 101 give One, while 11 and 111 fall through to Many.
                    if (mod10 == 1 && mod100 != 11)
                    {
                        return PluralCategory.One;
                    }

                    // 22 to 24 give Few, but 12 to 14 are excluded and give Many.
                    if (mod10 is >= 2 and <= 4 && mod100 is < 12 or > 14)
                    {
                        return PluralCategory.Few;
                    }

                    return PluralCategory.Many;
                }

            default:
                return n == 1 ? PluralCategory.One : PluralCategory.Other;
        }
    }

    /// <summary>The JSON key of a category: "zero", "one", "two", "few", "many", "other".</summary>
    public static string Key(PluralCategory category) => category switch
    {
        PluralCategory.Zero => "zero",
        PluralCategory.One => "one",
        PluralCategory.Two => "two",
        PluralCategory.Few => "few",
        PluralCategory.Many => "many",
        _ => "other",
    };

    internal static string BaseCode(string? code)
    {
        if (string.IsNullOrEmpty(code))
        {
            return string.Empty;
        }

        // "ru-RU" and "ru_RU" both give "ru"; a code starting with a separator is kept whole.
        var cut = code.IndexOfAny(['-', '_']);
        return (cut > 0 ? code[..cut] : code).ToLowerInvariant();
    }
}
