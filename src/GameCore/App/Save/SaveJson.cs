using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Save;

/// <summary>Strict JSON reading of save texts shared by the save types.</summary>
internal static class SaveJson
{
    /// <summary>Missing, or JSON null.</summary>
    public static bool IsAbsent(JToken? token) => token is null || token.Type == JTokenType.Null || token.Type == JTokenType.Undefined;

    /// <summary>An integer given as a JSON integer or as decimal text.</summary>
    public static bool TryReadLong(JToken? token, out long value)
    {
        switch (token?.Type)
        {
            case JTokenType.Integer:
                try
                {
                    value = (long)token;
                    return true;
                }
                catch (OverflowException)
                {
                    break;
                }

            case JTokenType.String:
                return long.TryParse((string?)token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
        }

        value = 0;
        return false;
    }

    /// <summary>The error's kind and position, without any of the text it was reading.</summary>
    public static string Describe(Exception e) => e switch
    {
        JsonReaderException r => string.Format(CultureInfo.InvariantCulture, "{0} at line {1}, position {2}", e.GetType().Name, r.LineNumber, r.LinePosition),
        _ => e.GetType().Name,
    };
}
