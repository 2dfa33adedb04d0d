using System.Globalization;
using Halvorn.Protocol;
using Microsoft.AspNetCore.Http;

namespace Halvorn.Keldmark.Server;

/// <summary>
/// The form fields of one command, read with their limits: a text is at most <see cref="MaxText"/> characters unless
/// the command allows more, an array at most <see cref="MaxArray"/> elements; anything over is refused, not cut.
/// </summary>
public sealed class CommandForm(IFormCollection form)
{
    public const int MaxText = 4096;
    public const int MaxArray = 500;

    public static readonly CommandForm Empty = new(FormCollection.Empty);

    /// <summary>The text of a field, or none when it was not sent.</summary>
    public string? Optional(string name, int maxLength = MaxText)
    {
        if (!form.TryGetValue(name, out var values) || values.Count == 0) return null;
        var text = values[^1] ?? string.Empty;
        if (text.Length > maxLength) throw new CommandError(Envelope.BadRequest, $"\"{name}\" is longer than {maxLength.ToString(CultureInfo.InvariantCulture)} characters");
        return text;
    }

    /// <summary>The text of a field that must be sent and not be empty.</summary>
    public string Required(string name, int maxLength = MaxText) =>
        Optional(name, maxLength) is { Length: > 0 } text ? text : throw new CommandError(Envelope.BadRequest, $"\"{name}\" is missing");

    public int Int(string name, int missing = 0)
    {
        var text = Optional(name, 20);
        if (string.IsNullOrEmpty(text)) return missing;
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n : throw new CommandError(Envelope.BadRequest, $"\"{name}\" needs a whole number");
    }

    /// <summary>A finite number and the text it was sent as.</summary>
    public (double Value, string? Text) Number(string name)
    {
        var text = Optional(name, 40);
        if (string.IsNullOrEmpty(text)) return (0, text);
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d)
            ? (d, text) : throw new CommandError(Envelope.BadRequest, $"\"{name}\" needs a number");
    }

    /// <summary>The elements of an array sent as "name[0]", "name[1]", ... (up to the first missing index).</summary>
    public IReadOnlyList<string> Array(string name, int maxLength = 256)
    {
        var list = new List<string>();
        for (var i = 0; ; i++)
        {
            var element = Optional(name + "[" + i.ToString(CultureInfo.InvariantCulture) + "]", maxLength);
            if (element is null) return list;
            if (list.Count == MaxArray) throw new CommandError(Envelope.TooLarge, $"\"{name}\" has more than {MaxArray.ToString(CultureInfo.InvariantCulture)} elements");
            list.Add(element);
        }
    }

    /// <summary>The file part of that name, or none when it was not sent.</summary>
    public IFormFile? File(string name) => form.Files.GetFile(name);
}
