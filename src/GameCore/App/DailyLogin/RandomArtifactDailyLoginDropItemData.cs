/*
 * Fixes the drop type to RandomArtifact and overrides both ends of the item count range with 1,
 * leaving no spread between them.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.App.DailyLogin;

/// <summary>One artifact picture flies.</summary>
public sealed class RandomArtifactDailyLoginDropItemData(Vector3 position, Camera? camera = null) : DailyLoginDropItemData(DailyLoginDropItemType.RandomArtifact, position, camera)
{
    public override int MinItemsCount => 1;

    public override int MaxItemsCount => 1;
}
