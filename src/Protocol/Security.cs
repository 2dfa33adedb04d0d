using System.Text;

namespace Halvorn.Protocol;

public static partial class Security
{
    /// <summary>Standard Base64 (RFC 4648, with padding) of the UTF-8 bytes of <paramref name="input"/>.</summary>
    public static string ToBase64(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return Convert.ToBase64String(Encoding.UTF8.GetBytes(input));
    }

    /// <summary>The UTF-8 text of the Base64-decoded bytes; text that is not Base64 raises <see cref="FormatException"/>.</summary>
    public static string FromBase64(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return Encoding.UTF8.GetString(Convert.FromBase64String(input));
    }
}
