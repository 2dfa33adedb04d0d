using System.Globalization;
using System.Text;

namespace Halvorn.GameCore.App.Clans.Chat;

/// <summary>
/// Finds the emoji of a text that have pictures. The text is walked by its text elements (a character with its
/// combining marks, a surrogate pair, a sequence joined by zero-width joiners or ending in a variation selector);
/// an element whose name has a picture becomes one placeholder. A lone character without a picture is retried with
/// the variation selector ("-fe0f"), a sequence ending in one without it. A sequence without a picture of its own is
/// split into its longest leading parts that have pictures; what has no picture stays as the characters it was, so
/// no text is ever lost.
/// </summary>
public sealed class EmojiTextStringProcessor(EmojiSpritesConfig spritesConfig)
{
    /// <summary>The cell that stands for an emoji in the displayed text.</summary>
    public const char Placeholder = '\uFFFC';

    private const string VariationSelector = "fe0f";

    private readonly StringBuilder result = new(), check = new();
    private char[] name = new char[64];
    private readonly List<(int, string)> emojis = new();
    private readonly List<int> codePoints = new();

    public EmojiTextString Process(string? text)
    {
        result.Clear();
        check.Clear();
        emojis.Clear();
        text ??= string.Empty;
        var at = 0;
        while (at < text.Length)
        {
            // An element ending in a trailing symbol takes in the next one when that begins with one: their joined name
            // is tried first, then split into its parts with pictures.
            var end = at + StringInfo.GetNextTextElementLength(text, at);
            while (end < text.Length && IsTrailingSymbol(text[end - 1]) && IsTrailingSymbol(text[end])) end += StringInfo.GetNextTextElementLength(text, end);
            var element = text.Substring(at, end - at);
            at = end;
            if (!MayBeEmoji(element))
            {
                Keep(element);
                continue;
            }

            ReadCodePoints(element);
            if (Find(0, codePoints.Count) is { } whole)
            {
                Emoji(whole);
                continue;
            }

            if (codePoints.Count == 1)
            {
                Keep(element);
                continue;
            }

            Split();
        }

        return new EmojiTextString(result.ToString(), check.ToString(), emojis.ToArray());
    }

    /// <summary>Whether a character may join an emoji sequence: a non-spacing mark, a format character (the joiner), half of a surrogate pair or another symbol.</summary>
    public static bool IsTrailingSymbol(char c) =>
        char.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark or UnicodeCategory.Format or UnicodeCategory.Surrogate or UnicodeCategory.OtherSymbol;

    /// <summary>Letters, digits, blanks and punctuation of one unit are never emoji pictures; anything else is looked up.</summary>
    private static bool MayBeEmoji(string element) =>
        element.Length > 1 || char.GetUnicodeCategory(element[0]) is UnicodeCategory.OtherSymbol or UnicodeCategory.MathSymbol or UnicodeCategory.Format;

    private void ReadCodePoints(string element)
    {
        codePoints.Clear();
        for (var i = 0; i < element.Length; i++)
        {
            var cp = char.ConvertToUtf32(element, i);
            if (char.IsHighSurrogate(element[i])) i++;
            codePoints.Add(cp);
        }
    }

    /// <summary>
    /// The picture of the code points [from, to), also with the variation selector added or taken away. The names
    /// tried are written into one buffer and looked up as characters, so a try that finds nothing makes no text.
    /// </summary>
    private string? Find(int from, int to)
    {
        var length = ToHexBytes(from, to, 0);
        if (spritesConfig.GetSpriteByName(name.AsSpan(0, length)) is { } whole) return whole;
        if (to - from == 1)
        {
            Reserve(length + 1 + VariationSelector.Length);
            name[length] = '-';
            VariationSelector.CopyTo(name.AsSpan(length + 1));
            if (spritesConfig.GetSpriteByName(name.AsSpan(0, length + 1 + VariationSelector.Length)) is { } selected) return selected;
        }

        if (to - from == 2 && codePoints[to - 1] == 0xFE0F && spritesConfig.GetSpriteByName(name.AsSpan(0, ToHexBytes(from, to - 1, 0))) is { } bare) return bare;
        return null;
    }

    /// <summary>Writes the lowercase hexadecimal code points [from, to) joined by "-" at <paramref name="at"/>; gives the end.</summary>
    private int ToHexBytes(int from, int to, int at)
    {
        for (var i = from; i < to; i++)
        {
            Reserve(at + 9);
            if (i > from) name[at++] = '-';
            codePoints[i].TryFormat(name.AsSpan(at), out var written, "x", CultureInfo.InvariantCulture);
            at += written;
        }

        return at;
    }

    private void Reserve(int length)
    {
        if (name.Length < length) Array.Resize(ref name, Math.Max(length, name.Length * 2));
    }

    /// <summary>The longest leading parts with pictures, again and again; a part without one stays as its characters.</summary>
    private void Split()
    {
        var from = 0;
        while (from < codePoints.Count)
        {
            string? found = null;
            var to = codePoints.Count;
            for (; to > from; to--)
            {
                if ((found = Find(from, to)) != null) break;
            }

            if (found != null)
            {
                Emoji(found);
                from = to;
                continue;
            }

            // No picture starts here: the character stays as written (a joiner or selector alone shows nothing).
            Keep(char.ConvertFromUtf32(codePoints[from]));
            from++;
        }
    }

    private void Keep(string characters)
    {
        result.Append(characters);
        check.Append(characters);
    }

    private void Emoji(string picture)
    {
        result.Append(Placeholder);
        check.Append('0');
        emojis.Add((check.Length, picture));
    }
}
