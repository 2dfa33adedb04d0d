using System.Numerics;

namespace Halvorn.Keldmark.Config.Views;

/// <summary>The picture and colours of each perk by its id.</summary>
public sealed class PerkViewConfig
{
    public const string DefaultFile = "views/perks.json";

    public sealed class PerkContainer { public int perkId; public string? perkSprite; public string perkBackgroundColor = "#FFFFFF"; public Vector2 customSize; }

    public List<PerkContainer> perkContainerList = new();

    public IReadOnlyList<PerkContainer> PerkContainerList => perkContainerList;
}
