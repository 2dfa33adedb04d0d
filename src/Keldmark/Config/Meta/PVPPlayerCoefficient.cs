using Halvorn.Keldmark.Content.Config;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Config.Meta;

/// <summary>How much one kind of a player's strength weighs when the PvP event rates the player.</summary>
public sealed class PVPPlayerCoefficient
{
    public readonly PVPPlayerCoefficientType type;
    public readonly TypesOfSkinRare.Type towerSkinRare;
    public readonly float value;

    public PVPPlayerCoefficient(JToken? node)
    {
        ConfigRecords.RequireObject(node);
        type = (PVPPlayerCoefficientType)node.Number("type");
        towerSkinRare = (TypesOfSkinRare.Type)node.Number("tower_rare", 1);
        value = node.Decimal("value");
    }
}
