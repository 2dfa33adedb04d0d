/*
 * Pins both item counts to one, so that subclasses such as the sphere supply only their kind.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>A kind with one picture.</summary>
public abstract class SingleGameDropItemData(GameDropItemType type, Vector3 position, Camera? camera) : GameDropItemData(type, position, camera)
{
    public override int MinItemsCount => 1;

    public override int MaxItemsCount => 1;
}
