using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Versus;

/// <summary>
/// One clan place's chest on the versus chests screen: the chest, whose press previews what it holds, over the place's
/// name. The player's own clan's place stands on the clans' blue; a place the configuration gives no chest shows its
/// chest greyed and says so, and its press does nothing.
/// </summary>
public sealed class VersusEventChestController : Behaviour
{
    public const string DefaultPlaceKey = "VERSUS_EVENT_REWARD_PLACE";
    private const string NoChestKey = "VERSUS_CHESTS_NONE";
    public const float Width = 96, Height = 118;

    /// <summary>The bands of the first, second and third place's chests: gold, silver, bronze.</summary>
    public static readonly Color32[] PlaceMetals = [Palette.Gold, new(196, 204, 214, 255), new(205, 127, 50, 255)];

    public LocalizedText placeText = null!;
    public LocalizedText noChestText = null!;
    public Button button = null!;
    public Image background = null!;
    private RectTransform chestHolder = null!;
    private CanvasGroup chestGroup = null!;
    private string placeKey = DefaultPlaceKey;

    public int Place { get; private set; }

    /// <summary>The place has a chest to preview.</summary>
    public bool HasChest { get; private set; }

    /// <summary>The player's clan holds this place.</summary>
    private bool IsOwnPlace { get; set; }

    public Observable<R3.Unit> OnClick => button.OnClickAsObservable();

    /// <summary>A chest under <paramref name="parent"/>, its top left at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public static VersusEventChestController Create(RectTransform parent, float x, float y)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Inset, "Chest place");
        UnitCards.PlaceAt(panel.rectTransform, x, y, Width, Height);
        var c = panel.gameObject.AddComponent<VersusEventChestController>();
        c.background = panel;
        c.button = panel.gameObject.AddComponent<Button>();
        c.button.targetGraphic = panel;
        var holder = new UIObject("Chest", panel.rectTransform);
        UnitCards.PlaceAt(holder.rectTransform, (Width - ChestPicture.Width) / 2, 10, ChestPicture.Width, ChestPicture.Height);
        c.chestHolder = holder.rectTransform;
        c.chestGroup = holder.AddComponent<CanvasGroup>();
        c.placeText = Label(panel.rectTransform, TextStyle.Heading, Palette.Ink, 76, 20);
        c.placeText.Modificator = Modificator.ToUpper;
        c.noChestText = Label(panel.rectTransform, TextStyle.Small, Palette.InkSoft, 24, 30);
        c.noChestText.Set(NoChestKey);
        c.noChestText.gameObject.SetActive(false);
        return c;
    }

    private static LocalizedText Label(RectTransform parent, TextStyle style, Color32 colour, float y, float height)
    {
        var t = UiStyle.Label(parent, string.Empty, style, colour, TextAnchor.MiddleCenter);
        var rt = t.rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(-8, height);
        rt.anchoredPosition = new Vector2(0, -y);
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = (int)t.fontSize;
        t.raycastTarget = false;
        return t.gameObject.AddComponent<LocalizedText>();
    }

    /// <summary>The chest of clan place <paramref name="place"/> (1 to 3): its picture and its name, the upper-cased <see cref="placeKey"/> with the place.</summary>
    public void SetData(int place)
    {
        placeText.Set(placeKey, place.ToString(CultureInfo.InvariantCulture));
        if (place == Place && chestHolder.childCount > 0)
        {
            return;
        }

        Place = place;
        var old = new List<GameObject>();
        for (var i = 0; i < chestHolder.childCount; i++)
        {
            old.Add(chestHolder.GetChild(i).gameObject);
        }

        foreach (var o in old)
        {
            GameObject.Destroy(o);
        }

        ChestPicture.Create(chestHolder, 0, 0, PlaceMetals[Math.Clamp(place, 1, PlaceMetals.Length) - 1]);
    }

    /// <summary>Whether the place has a chest (without one the chest is greyed, says so and takes no press) and is the player's clan's.</summary>
    public void SetState(bool hasChest, bool ownPlace)
    {
        HasChest = hasChest;
        IsOwnPlace = ownPlace;
        button.interactable = hasChest;
        chestGroup.alpha = hasChest ? 1f : 0.35f;
        noChestText.gameObject.SetActive(!hasChest);
        background.color = ownPlace ? Palette.Secondary : Palette.Inset;
    }
}
