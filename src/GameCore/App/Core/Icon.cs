using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Core;

/// <summary>A player's or clan's icon; its JSON form is {"t": type, ...fields of the type}.</summary>
public abstract class Icon : IEquatable<Icon>
{
    private const string TypeKey = "t";

    public abstract int Type { get; }

    public static Icon CreateDefaultIcon() => new PredefinedIcon(0);

    public static Icon Build(string? text) => string.IsNullOrEmpty(text) ? CreateDefaultIcon() : Build(JsonNodeReader.Parse(text));

    /// <summary>A new predefined icon, filled from the node when its type is 0.</summary>
    public static Icon Build(JToken? node)
    {
        var icon = new PredefinedIcon(0);
        if (!node.IsNullOrAbsent() && node.Get(TypeKey).AsInt() == icon.Type)
        {
            icon.Update(node);
        }

        return icon;
    }

    public static Icon UpdateIcon(Icon? current, string? text) =>
        string.IsNullOrEmpty(text) ? PredefinedIcon.DefaultIcon : UpdateIcon(current, JsonNodeReader.Parse(text));

    /// <summary>
    /// The current icon updated in place when the node has its type, else a new icon. The shared default icon is
    /// never changed in place: it is replaced by a new one.
    /// </summary>
    public static Icon UpdateIcon(Icon? current, JToken? node)
    {
        if (node.IsNullOrAbsent())
        {
            return PredefinedIcon.DefaultIcon;
        }

        if (current is not null && !ReferenceEquals(current, PredefinedIcon.DefaultIcon) && current.Update(node))
        {
            return current;
        }

        return Build(node);
    }

    public static bool Equals(Icon? a, Icon? b)
    {
        if (ReferenceEquals(a, b))
        {
            return true;
        }

        return a is not null && a.Equals(b);
    }

    public virtual bool Update(JToken? node) => !node.IsNullOrAbsent() && node.Get(TypeKey).AsInt() == Type;

    public abstract Icon Clone();

    public abstract void FillJson(JObject json);

    public JObject ToJson()
    {
        var json = new JObject { [TypeKey] = Type };
        FillJson(json);
        return json;
    }

    public virtual bool Equals(Icon? other) => other is not null && other.Type == Type;

    public override bool Equals(object? obj) => obj is Icon icon && Equals(icon);

    public override int GetHashCode() => Type;
}
