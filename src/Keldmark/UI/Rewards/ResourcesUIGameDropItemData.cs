/*
 * Adds a resource id, fixed at construction, to a many-item drop of the ResourcesUI type.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI.Rewards;

public sealed class ResourcesUIGameDropItemData(Vector3 position, int resourceId, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.ResourcesUI, position, camera)
{
    public int ResourceId { get; } = resourceId;
}
