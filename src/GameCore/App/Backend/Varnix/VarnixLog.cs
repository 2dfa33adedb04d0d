using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Backend.Varnix;

/// <summary>
/// The backend client's log: written only while <see cref="Verbose"/> is set (from the configuration's verbose switch),
/// apart from the request lines every command writes. The application key is never written.
/// </summary>
public static class VarnixLog
{
    public const string Tag = "Varnix";

    public static bool Verbose { get; set; }

    public static void Message(string text)
    {
        if (Verbose) Logger.Log(Tag, "Varnix:: " + text);
    }

    public static void Error(long code, string? message)
    {
        if (!Verbose) return;
        var name = Enum.IsDefined(typeof(FailCode), code) ? ((FailCode)code).ToString() : code.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Logger.Log(Tag, "Varnix:: Error: code: " + name + " message: " + message);
    }

    /// <summary>A request's command and fields, the application key's value left out.</summary>
    public static void Request(string command, Newtonsoft.Json.Linq.JObject fields)
    {
        if (!Verbose) return;
        var shown = (Newtonsoft.Json.Linq.JObject)fields.DeepClone();
        shown.Remove("varnix_key");
        var text = shown.ToString(Newtonsoft.Json.Formatting.None).Replace("\\", string.Empty, StringComparison.Ordinal)
            .Replace("\"{", "{", StringComparison.Ordinal).Replace("}\"", "}", StringComparison.Ordinal);
        Logger.Log(Tag, "Varnix:: WEB-Request: command: " + command + " parameters: " + text);
    }
}
