using System.Globalization;

namespace Halvorn.GameCore.App.SplitTesting;

/// <summary>The kind of value a remote-configuration key takes; a text of another kind is not used.</summary>
public enum RemoteConfigValueKind
{
    /// <summary>Any text.</summary>
    Text = 0,

    /// <summary>"true" or "false".</summary>
    Bool = 1,

    /// <summary>A whole number (64 bits).</summary>
    Int = 2,

    /// <summary>A finite number, '.' for the decimal point.</summary>
    Number = 3,
}

public static class RemoteConfigValueKinds
{
    /// <summary>The kind a content file names ("text", "bool", "int", "number"); none for another name.</summary>
    public static RemoteConfigValueKind? FromName(string? name) => name switch
    {
        "text" => RemoteConfigValueKind.Text,
        "bool" => RemoteConfigValueKind.Bool,
        "int" => RemoteConfigValueKind.Int,
        "number" => RemoteConfigValueKind.Number,
        _ => null,
    };

    public static string Name(this RemoteConfigValueKind kind) => kind switch
    {
        RemoteConfigValueKind.Bool => "bool",
        RemoteConfigValueKind.Int => "int",
        RemoteConfigValueKind.Number => "number",
        _ => "text",
    };

    /// <summary>Whether <paramref name="text"/> is a value of <paramref name="kind"/>.</summary>
    public static bool Accepts(this RemoteConfigValueKind kind, string text) => kind switch
    {
        RemoteConfigValueKind.Bool => text is "true" or "false",
        RemoteConfigValueKind.Int => long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _),
        RemoteConfigValueKind.Number => double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var n) && double.IsFinite(n),
        _ => true,
    };
}
