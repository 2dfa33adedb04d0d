/*
 * Adds a resource id to a Resources drop, because the drop type alone does not tell which resource
 * flies.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.App.DailyLogin;

public sealed class ResourcesDailyLoginDropItemData(Vector3 position, int resourceId, Camera? camera = null) : DailyLoginDropItemData(DailyLoginDropItemType.Resources, position, camera)
{
    public int ResourceId { get; } = resourceId;
}
