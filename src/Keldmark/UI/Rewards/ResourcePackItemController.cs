/*
 * Draws one resource of a pack as a small plate with an icon above its count. Create builds the
 * plate and must come first; SetData then fills it.
 */
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>One resource of a pack: its picture and "+ count".</summary>
public sealed class ResourcePackItemController : Behaviour
{
    public const float Width = 76f;
    public const float Height = 84f;

    private Image resourceImage = null!;
    public Text resourceValue = null!;

    /// <summary>The picture the resource's view record names.</summary>
    public string? Sprite { get; private set; }

    public static ResourcePackItemController Create(RectTransform parent)
    {
        var plate = UiStyle.Panel(parent, PanelKind.Inset, "Resource");
        plate.rectTransform.sizeDelta = new System.Numerics.Vector2(Width, Height);
        var c = plate.gameObject.AddComponent<ResourcePackItemController>();
        c.resourceImage = UiStyle.Icon(plate.rectTransform, IconKind.Star, 40, DropCurrenciesRewardScreen.ResourceColour);
        // Centres the 40 wide icon on the plate: (76 - 40) / 2 leaves 18 on either side.
        UnitCards.PlaceAt(c.resourceImage.rectTransform, (Width - 40) / 2, 8, 40, 40);
        c.resourceValue = UnitCards.Place(UiStyle.Label(plate.rectTransform, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 0, 52, Width, 26);
        return c;
    }

    /// <summary>
    /// The value is shown exactly as given, so the caller adds the plus sign. The sprite name may
    /// be null.
    /// </summary>
    public void SetData(string? sprite, string value)
    {
        Sprite = sprite;
        resourceValue.text = value;
    }
}
