using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>The game's chest, drawn flat: a wooden box with its darker lid, two metal bands and a lock, 80 by 60; a picture only, it takes no presses (they go to what it stands on).</summary>
public static class ChestPicture
{
    public const float Width = 80, Height = 60;

    public static readonly Color32 Wood = new(150, 96, 52, 255);
    private static readonly Color32 LidWood = new(120, 74, 38, 255);

    /// <summary>
    /// The chest under <paramref name="parent"/>, its top left at (<paramref name="x"/>, <paramref name="y"/>) from the
    /// parent's top left, its bands and lock in <paramref name="metal"/> (gold when none). The returned image is the box.
    /// </summary>
    public static Image Create(RectTransform parent, float x, float y, Color32? metal = null)
    {
        var chest = UiStyle.Panel(parent, PanelKind.Light, "Chest picture");
        chest.color = Wood;
        chest.raycastTarget = false;
        UnitCards.PlaceAt(chest.rectTransform, x, y, Width, Height);
        var lid = new UIObject("Lid", chest.rectTransform).AddComponent<Image>();
        lid.color = LidWood;
        lid.raycastTarget = false;
        UnitCards.PlaceAt(lid.rectTransform, 0, 0, Width, 20);
        foreach (var bandX in new[] { 10f, 62f })
        {
            var band = new UIObject("Band", chest.rectTransform).AddComponent<Image>();
            band.color = metal ?? Palette.Gold;
            band.raycastTarget = false;
            UnitCards.PlaceAt(band.rectTransform, bandX, 0, 8, Height);
        }

        var lockPlate = new UIObject("Lock", chest.rectTransform).AddComponent<Image>();
        lockPlate.color = metal ?? Palette.Gold;
        lockPlate.raycastTarget = false;
        UnitCards.PlaceAt(lockPlate.rectTransform, 33, 14, 14, 16);
        return chest;
    }
}
