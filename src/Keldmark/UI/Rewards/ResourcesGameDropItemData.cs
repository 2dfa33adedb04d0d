/*
 * Adds a resource id, fixed at construction, to a many-item drop of the Resources type.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI.Rewards;

public sealed class ResourcesGameDropItemData(Vector3 position, int resourceId, Camera? camera = null) : ManyGameDropItemData(GameDropItemType.Resources, position, camera)
{
    public int ResourceId { get; } = resourceId;
}
