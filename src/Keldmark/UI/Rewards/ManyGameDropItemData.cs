/*
 * Gives the drop kinds derived from it one shared count range, so they pass on just type, position
 * and camera.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>A kind with five to nine pictures.</summary>
public abstract class ManyGameDropItemData(GameDropItemType type, Vector3 position, Camera? camera) : GameDropItemData(type, position, camera)
{
    public override int MinItemsCount => 5;

    /// <summary>
    /// Exclusive, so ten itself is never reached.
    /// </summary>
    public override int MaxItemsCount => 10;
}
