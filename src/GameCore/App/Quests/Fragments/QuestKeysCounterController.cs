using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Quests.Fragments;

/// <summary>The keys counter of a quest cell: the key's background and the number.</summary>
[Serializable]
public sealed class QuestKeysCounterController : QuestCounterController
{
    public Graphic? backgroundGraphic;

    /// <summary>Gives the background and the number <paramref name="material"/>; none restores the default.</summary>
    public void SetGraphicsMaterial(Material? material)
    {
        if (backgroundGraphic != null) backgroundGraphic.material = material;
        if (counterLabel != null) counterLabel.material = material;
    }
}
