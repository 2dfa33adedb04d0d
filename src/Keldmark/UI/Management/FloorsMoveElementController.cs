using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Management;

/// <summary>
/// One floor of the floors-move list: a flat picture of its location with its name and, for every floor but the first,
/// the handle it is dragged by; or the locked element of the next floor, with the wave that opens it. The picture is
/// drawn once when the element is filled (it changes only with the floor's location), never per frame.
/// </summary>
public sealed class FloorsMoveElementController : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const string FirstFloorKey = "FIRST_FLOOR_NAME";
    private const string LocationNameKeyFormat = "LOCATION_NAME_{0}";
    private const string WaveLevelTextKey = "UPGRADE_SCREEN_TOWER_NEED_WAVE_LEVEL";
    public const float Height = 64;

    private static readonly Color32[] LocationColors =
    [
        new(112, 150, 196, 255), new(176, 122, 84, 255), new(120, 168, 96, 255), new(160, 110, 180, 255),
        new(200, 160, 72, 255), new(96, 160, 160, 255), new(190, 96, 96, 255), new(128, 128, 150, 255),
    ];

    private LocalizationTables texts = null!;
    private readonly Subject<PointerEventData> beginDrag = new(), drag = new(), endDrag = new();
    private GameObject unlockFloorContainer = null!, lockFloorContainer = null!;
    private Text upperText = null!, waveLevelText = null!;
    private Image picture = null!, handle = null!;
    private Floor? floor;

    public Floor? Floor => floor;

    public Image Handle => handle;

    public Observable<PointerEventData> OnBeginDragStream => beginDrag;

    public Observable<PointerEventData> OnDragStream => drag;

    public Observable<PointerEventData> OnEndDragStream => endDrag;

    public bool Unlocked => unlockFloorContainer.activeSelf;

    public static FloorsMoveElementController Create(RectTransform parent, LocalizationTables texts)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Floor element");
        var rt = panel.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(244, Height);
        // Only the handle takes touches: the element is dragged by it alone.
        panel.raycastTarget = false;
        var c = panel.gameObject.AddComponent<FloorsMoveElementController>();
        c.texts = texts;
        var unlocked = new UIObject("Unlocked", rt).rectTransform;
        unlocked.Stretch();
        c.unlockFloorContainer = unlocked.gameObject;
        c.picture = UiStyle.Panel(unlocked, PanelKind.Light, "Picture");
        c.picture.raycastTarget = false;
        c.picture.rectTransform.Stretch(4, 4, 44, 4);
        // The floor's outline in the picture: a wall band and a window row, in the location's colours.
        var wall = new UIObject("Wall", c.picture.rectTransform).AddComponent<Image>();
        wall.rectTransform.Stretch(6, 6, 6, 26);
        wall.color = new Color32(0, 0, 0, 40);
        wall.raycastTarget = false;
        c.upperText = UiStyle.Label(c.picture.rectTransform, "", TextStyle.Heading, Palette.Paper, TextAnchor.MiddleCenter);
        c.upperText.rectTransform.Stretch(4, 4, 4, 4);
        c.upperText.raycastTarget = false;
        c.handle = UiStyle.Panel(unlocked, PanelKind.Inset, "Handle");
        var hrt = c.handle.rectTransform;
        hrt.anchorMin = hrt.anchorMax = hrt.pivot = new Vector2(1, 0.5f);
        hrt.sizeDelta = new Vector2(36, Height - 8);
        hrt.anchoredPosition = new Vector2(-4, 0);
        for (var i = 0; i < 3; i++)
        {
            var grip = new UIObject("Grip", hrt).AddComponent<Image>();
            grip.color = Palette.InkSoft;
            grip.raycastTarget = false;
            var g = grip.rectTransform;
            g.anchorMin = g.anchorMax = new Vector2(0.5f, 0.5f);
            g.sizeDelta = new Vector2(20, 3);
            g.anchoredPosition = new Vector2(0, (i - 1) * 8);
        }

        var locked = new UIObject("Locked", rt).rectTransform;
        locked.Stretch();
        c.lockFloorContainer = locked.gameObject;
        var lockIcon = UiStyle.Icon(locked, IconKind.Lock, 22, Palette.InkSoft);
        UnitCards.PlaceAt(lockIcon, 14, 21, 22, 22);
        c.waveLevelText = UnitCards.Place(UiStyle.Label(locked, "", TextStyle.Body, Palette.InkSoft, TextAnchor.MiddleCenter), 40, 12, 190, 40);
        return c;
    }

    /// <summary>Fills the element with a floor (unlocked) or with the next floor's wave (locked).</summary>
    public void SetData(Floor? shown, GameConfiguration configuration, int floorsCount, bool unlocked)
    {
        floor = shown;
        unlockFloorContainer.SetActive(unlocked);
        lockFloorContainer.SetActive(!unlocked);
        if (!unlocked || shown == null)
        {
            var next = floorsCount < configuration.data.countFloors.Count ? configuration.data.countFloors[floorsCount].waveLevel : 0;
            waveLevelText.text = UnitCards.Tr(texts, WaveLevelTextKey, next).ToUpperInvariant();
            return;
        }

        var place = shown.visualId != 0 ? shown.visualId : shown.number;
        upperText.text = shown.number == 1
            ? UnitCards.Tr(texts, FirstFloorKey).ToUpperInvariant()
            : UnitCards.Tr(texts, string.Format(CultureInfo.InvariantCulture, LocationNameKeyFormat, place)).ToUpperInvariant();
        picture.color = LocationColors[(place % LocationColors.Length + LocationColors.Length) % LocationColors.Length];
        // The first floor stays at the bottom: its handle takes no touches.
        handle.raycastTarget = shown.number != 1;
        handle.gameObject.SetActive(shown.number != 1);
    }

    public void OnBeginDrag(PointerEventData e)
    {
        if (floor is { number: not 1 })
        {
            beginDrag.OnNext(e);
        }
    }

    public void OnDrag(PointerEventData e)
    {
        if (floor is { number: not 1 })
        {
            drag.OnNext(e);
        }
    }

    public void OnEndDrag(PointerEventData e)
    {
        if (floor is { number: not 1 })
        {
            endDrag.OnNext(e);
        }
    }

    protected override void OnDestroy()
    {
        beginDrag.Dispose();
        drag.Dispose();
        endDrag.Dispose();
    }
}
