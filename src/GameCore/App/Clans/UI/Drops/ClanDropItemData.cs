using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Clans.Drops;
using Halvorn.GameCore.App.UI.Drops;

namespace Halvorn.GameCore.App.Clans.UI.Drops;

/// <summary>The icons a clan action sends flying: the tag "core" and their kind (one icon unless the kind says otherwise).</summary>
public class ClanDropItemData : DropItemData
{
    public const string Tag = "core";

    public ClanDropItemData(ClanDropItemType itemType, Vector3 globalPos, Camera? targetCamera, float separationRadius, float pauseBetweenItems)
        : base(Tag, globalPos, targetCamera, separationRadius, pauseBetweenItems) => DropType = itemType;

    public ClanDropItemType DropType { get; }

    /// <summary>One icon unless the kind says otherwise.</summary>
    public override int MinItemsCount => 1;

    public override int MaxItemsCount => 1;
}
