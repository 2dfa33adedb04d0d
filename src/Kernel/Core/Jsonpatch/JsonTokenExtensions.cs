using Newtonsoft.Json.Linq;

namespace Halvorn.Kernel.Core.Jsonpatch;

/// <summary>Value-or-default readers of typed JSON tokens.</summary>
public static class JsonTokenExtensions
{
    /// <summary>The default when there is no token; otherwise the token's value converted to T by the token model.</summary>
    public static T ValueOrDefault<T>(this JToken? token, T defaultValue) => token is null ? defaultValue : token.ToObject<T>()!;

    /// <summary>The token's text parsed as a member name of T, ignoring case; the default when empty, absent or not a member.</summary>
    public static T EnumValueOrDefault<T>(this JToken? token, T defaultValue)
        where T : struct, Enum
    {
        var text = token.AsString();
        if (string.IsNullOrEmpty(text))
        {
            return defaultValue;
        }

        return Enum.TryParse<T>(text, ignoreCase: true, out var value) && Enum.IsDefined(value) ? value : defaultValue;
    }
}
