using System.Globalization;
using System.Numerics;
using System.Text;

namespace Halvorn.Kernel.Core.CommonUtils;

public static class StringExtensions
{
    /// <summary>The text in lower case with its first character in upper case; "" for none or "".</summary>
    public static string ToUpperFirst(this string? value)
    {
        if (string.IsNullOrEmpty(value)) return "";
        var lower = value.ToLower(CultureInfo.CurrentCulture);
        return char.ToUpper(lower[0], CultureInfo.CurrentCulture) + lower.Substring(1);
    }

    /// <summary>
    /// A colour (red, green, blue, alpha in X, Y, Z, W, each 0 to 1) from hexadecimal text "RRGGBB" or "RRGGBBAA",
    /// with or without a leading "#"; six digits give an opaque colour. Text that is not hexadecimal fails with a
    /// format error, more than eight digits with an overflow error.
    /// </summary>
    public static Vector4 ToColor(this string color)
    {
        ArgumentNullException.ThrowIfNull(color);
        var hex = color.StartsWith('#') ? color.Substring(1) : color;
        if (hex.Length == 6) hex += "FF";
        uint v = uint.Parse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        return new Vector4((v >> 24) / 255f, ((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, (v & 255) / 255f);
    }

    /// <summary>
    /// Breaks the text at blanks into lines of about <paramref name="max"/> characters, joined with "\n". Runs of
    /// blanks collapse to one; a word that does not fit starts a new line; no empty line is written.
    /// </summary>
    public static string Wrap(this string text, int max)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (max <= 0) throw new ArgumentOutOfRangeException(nameof(max), max, "The line length must be positive.");
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var result = new StringBuilder(text.Length);
        int charCount = 0;
        int currentLine = -1;
        bool lineHasWord = false;
        foreach (var word in words)
        {
            int line = CharCount(word, max, ref charCount);
            if (line != currentLine)
            {
                if (currentLine != -1) result.Append('\n');
                currentLine = line;
                lineHasWord = false;
            }
            if (lineHasWord) result.Append(' ');
            result.Append(word);
            lineHasWord = true;
        }
        return result.ToString();
    }

    /// <summary>Moves the running character counter past the word and gives the word's line number.</summary>
    private static int CharCount(string word, int max, ref int charCount)
    {
        int inLine = charCount % max;
        if (inLine + word.Length + 1 < max) charCount += word.Length + 1;
        else charCount += max - inLine + word.Length + 1;
        return charCount / max;
    }
}
