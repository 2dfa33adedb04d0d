using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.UI.Drops;

namespace Halvorn.GameCore.App.DailyLogin;

/// <summary>
/// A taken calendar reward's flying pictures: the tag "core", its kind, and five to nine pictures unless the kind
/// says otherwise. The separation radius and the pause are the drop-item system's own.
/// </summary>
public abstract class DailyLoginDropItemData : DropItemData
{
    public const string Tag = "core";

    protected DailyLoginDropItemData(DailyLoginDropItemType type, Vector3 position, Camera? camera)
        : base(Tag, position, camera, 0, -1) => DropType = type;

    public DailyLoginDropItemType DropType { get; set; }

    public override int MinItemsCount => 5;

    public override int MaxItemsCount => 10;
}
