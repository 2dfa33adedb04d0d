using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets.Sprites;
using Halvorn.GameCore.App.Views;

namespace Halvorn.GameCore.App.Quests.Fragments;

/// <summary>The keys counter of a quest cell: the key's picture (set once), its background and the number.</summary>
[Serializable]
public sealed class QuestKeysCounterController : QuestCounterController
{
    public AddressableSpriteView? keyImage;
    public Graphic? backgroundGraphic;
    public bool imageInitialized;

    /// <summary>Gives the key's picture, the background and the number <paramref name="material"/>; none restores the default.</summary>
    public void SetGraphicsMaterial(Material? material)
    {
        if (keyImage?.Image is { } image) image.material = material;
        if (backgroundGraphic != null) backgroundGraphic.material = material;
        if (counterLabel != null) counterLabel.material = material;
    }
}
