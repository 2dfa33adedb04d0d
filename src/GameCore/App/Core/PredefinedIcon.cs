/*
 * Represents an icon by a number alone, kept in JSON under "id" beside the type 0 that Icon.ToJson
 * writes. Icon.Build and Icon.UpdateIcon fill it through Update, which lets the base class check
 * the node's type first. Equality and hash both follow the current id, so an update changes them.
 */
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Core;

public sealed class PredefinedIcon : Icon
{
    private const string IdKey = "id";

    private int id;

    public PredefinedIcon(int id)
    {
        // Sets the field directly, because the Id setter would drop the -1 that DefaultIcon is
        // built with.
        this.id = id;
    }

    /// <summary>The shared icon of "no icon chosen" (id -1).</summary>
    public static PredefinedIcon DefaultIcon { get; } = new(-1);

    public override int Type => 0;

    /// <summary>The icon's number; a negative value is ignored.</summary>
    public int Id
    {
        get => id;
        set
        {
            if (value >= 0)
            {
                id = value;
            }
        }
    }

    public override bool Update(JToken? node)
    {
        if (!base.Update(node))
        {
            return false;
        }

        // A negative number leaves the old id in place, yet the result is still true, so
        // UpdateIcon keeps the current icon.
        Id = node.Get(IdKey).AsInt();
        return true;
    }

    public override Icon Clone() => new PredefinedIcon(id);

    public override void FillJson(JObject json) => json[IdKey] = id;

    public override bool Equals(Icon? other) => other is not null && other.Type == Type && other.GetType() == typeof(PredefinedIcon) && ((PredefinedIcon)other).id == id;

    public override int GetHashCode() => Type + (7 * id) + 245;
}
