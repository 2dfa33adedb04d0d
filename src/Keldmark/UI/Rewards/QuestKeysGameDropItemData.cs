/*
 * Fixes both the lower and the upper item count of a QuestKey drop to the number given.
 */
using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>Exactly as many keys fly as were won.</summary>
public sealed class QuestKeysGameDropItemData : GameDropItemData
{
    /// <summary>
    /// Is 1 while the base constructor runs, then keysCount.
    /// </summary>
    private readonly int count = 1;

    public QuestKeysGameDropItemData(Vector3 position, Camera? camera, int keysCount)
        : base(GameDropItemType.QuestKey, position, camera) => count = keysCount;

    public override int MinItemsCount => count;

    public override int MaxItemsCount => count;
}
