using System.Globalization;

namespace Halvorn.Kernel.Core.Jsonpatch;

/// <summary>One token of a pointer. Tokens are used as written (no "~0"/"~1" unescaping).</summary>
public readonly struct JsonPointerNode : IEquatable<JsonPointerNode>
{
    public readonly string node;

    public JsonPointerNode(string node)
    {
        this.node = node ?? string.Empty;
    }

    public bool IsEndOfArray => node == "-";

    /// <summary>A non-negative whole number (sign, leading zeros and surrounding blanks allowed), or "-".</summary>
    public bool IsValidIndex => IsEndOfArray || (TryParse(out var index) && index >= 0);

    /// <summary>The token as a whole number; 0 when it is none (so "-" reads as 0).</summary>
    public long AsIndex => TryParse(out var index) ? index : 0;

    public static implicit operator string(JsonPointerNode token) => token.node ?? string.Empty;

    public static implicit operator JsonPointerNode(string text) => new(text);

    public bool Equals(JsonPointerNode other) => string.Equals(node, other.node, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is JsonPointerNode other && Equals(other);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(node ?? string.Empty);

    public override string ToString() => node ?? string.Empty;

    private bool TryParse(out long index) => long.TryParse(node, NumberStyles.Integer, CultureInfo.InvariantCulture, out index);
}
