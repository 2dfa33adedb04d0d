/*
 * Draws a floor's card and reports taps on it by floor number. Create builds the plate, its parts
 * and the button, and hands the parts to a FloorSkillWithBordersInfoController on the same object.
 * SetData then supplies the floor and the world, and UpdateData sets the selected look and
 * repaints. A tap only publishes the number; the plate changes when UpdateData is called.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.FloorSkill;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using R3;
using Halvorn.Keldmark.Game.Economy;

namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>One floor of the almanac's floor list: its skill card on a plate that lights while it is the chosen floor; a tap chooses it.</summary>
public sealed class AllInOneFloorSkillElementController : Behaviour, IAlmanacCard
{
    /// <summary>
    /// Size and colours come from the castle card, so a change there changes this card too, while
    /// the heights used in Create are fixed numbers.
    /// </summary>
    private const float CardWidth = CastleSmallElementController.CardWidth, CardHeight = CastleSmallElementController.CardHeight;
    public static readonly Color32 defaultBgColor = CastleSmallElementController.DefaultBgColor, selectedBgColor = CastleSmallElementController.SelectedBgColor;
    private static readonly Color32 defaultDivColor = CastleSmallElementController.DefaultDivColor, selectedDivColor = CastleSmallElementController.SelectedDivColor;

    private readonly Subject<int> onFloorSelected = new();

    /// <summary>
    /// Create fills this and the fields below; they are null on a component added in another way.
    /// </summary>
    public FloorSkillWithBordersInfoController floorSkillInfoController = null!;
    public Button button = null!;
    public Image bgImage = null!;
    private Image divImage = null!;

    /// <summary>
    /// Null until SetData; UpdateData replaces it when the world has a current floor of that
    /// number.
    /// </summary>
    private Floor? floor;
    private GameWorld? world;

    public Observable<int> OnFloorSelected => onFloorSelected;

    public bool Selected { get; private set; }

    public int FloorNumber => floorSkillInfoController.FloorNumber;

    /// <summary>
    /// The order held by the kept floor, 0 before SetData.
    /// </summary>
    public int FloorOrder => floor?.order ?? 0;

    public static AllInOneFloorSkillElementController Create(Transform parent, LocalizationTables texts)
    {
        var tr = (string key) => UnitCards.Tr(texts, key);
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Floor card");
        panel.rectTransform.sizeDelta = new Vector2(CardWidth, CardHeight);
        // The size is set on the rect and again here, because a parent layout group reads
        // preferred sizes from the LayoutElement.
        var le = panel.gameObject.AddComponent<LayoutElement>();
        le.preferredWidth = CardWidth;
        le.preferredHeight = CardHeight;
        var c = panel.gameObject.AddComponent<AllInOneFloorSkillElementController>();
        c.bgImage = panel;
        c.button = panel.gameObject.AddComponent<Button>();
        c.button.targetGraphic = panel;
        var rt = panel.rectTransform;
        var info = panel.gameObject.AddComponent<FloorSkillWithBordersInfoController>();
        info.texts = texts;

        var border = UiStyle.Panel(rt, PanelKind.Inset, "Border");
        // The decorations let raycasts through, so a tap on them reaches the plate that carries
        // the button.
        border.raycastTarget = false;
        UnitCards.PlaceAt(border.rectTransform, 3, 3, CardWidth - 6, 50);
        info.bordersImage = border;
        var inner = UiStyle.Panel(border.rectTransform, PanelKind.Light, "Picture");
        inner.raycastTarget = false;
        inner.rectTransform.Stretch(3, 3, 3, 3);
        info.rectInBorderImages.Add(inner);
        // The skill is passed as a function because the card has no floor yet; the picture can ask
        // for it later.
        var picture = FloorSkillPicture.Create(inner.rectTransform, () => info.PictureSkill, withTile: true);
        // Centres the 38-wide picture: the border is CardWidth - 6 wide and the inner panel loses
        // 3 more on either side, leaving CardWidth - 12. Vertically the inner panel is 50 - 6 = 44
        // high, so 3 above leaves 3 below.
        UnitCards.PlaceAt(picture.rectTransform, (CardWidth - 6 - 6 - 38) / 2, 3, 38, 38);

        c.divImage = UiStyle.Panel(rt, PanelKind.Dark, "Divider");
        c.divImage.raycastTarget = false;
        // The rows run down the card without overlapping: border 3 to 53, divider 55 to 57, level
        // text 58 to 72, new mark 73 to 85. Making one taller means moving those under it.
        UnitCards.PlaceAt(c.divImage.rectTransform, 8, 55, CardWidth - 16, 2);
        info.levelText = UnitCards.Place(UiStyle.Label(rt, string.Empty, TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter), 1, 58, CardWidth - 2, 14);
        info.levelText.raycastTarget = false;

        // The floor's place in the tower, a dark plate over the picture's top-left corner.
        var place = UiStyle.Panel(rt, PanelKind.Dark, "Floor place");
        place.raycastTarget = false;
        UnitCards.PlaceAt(place.rectTransform, 1, 1, 18, 16);
        info.floorNumberText = UiStyle.Label(place.rectTransform, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        info.floorNumberText.rectTransform.Stretch();
        info.floorNumberText.raycastTarget = false;
        info.additionalFloorContainer = place.gameObject;

        // The upgrade mark: a green arrow over the picture's top-right corner.
        var upgrade = UiStyle.Panel(rt, PanelKind.Dark, "Upgrade mark");
        upgrade.color = Palette.Success;
        upgrade.raycastTarget = false;
        UnitCards.PlaceAt(upgrade.rectTransform, CardWidth - 20, 1, 18, 16);
        var arrow = UiStyle.Icon(upgrade.rectTransform, IconKind.Arrow, 12, Palette.Paper);
        arrow.raycastTarget = false;
        info.additionalUpgradeContainer = upgrade.gameObject;

        // The "new" mark: an accent plate along the card's foot.
        var fresh = UiStyle.Panel(rt, PanelKind.Dark, "New mark");
        fresh.color = Palette.Danger;
        fresh.raycastTarget = false;
        UnitCards.PlaceAt(fresh.rectTransform, 6, 73, CardWidth - 12, 12);
        var freshText = UiStyle.Label(fresh.rectTransform, tr(FloorSkillWithBordersInfoController.NewKey).ToUpperInvariant(), TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
        freshText.rectTransform.Stretch();
        freshText.raycastTarget = false;
        info.additionalNewContainer = fresh.gameObject;

        // The marks and the place plate start hidden, so a card without data shows none of them.
        upgrade.gameObject.SetActive(false);
        fresh.gameObject.SetActive(false);
        place.gameObject.SetActive(false);
        c.floorSkillInfoController = info;
        // The number is read at the tap, so a card given another floor by SetData reports the new
        // one. The card is passed as state, which lets the lambda be static and capture nothing.
        c.button.OnClickAsObservable().Subscribe(c, static (_, s) => s.onFloorSelected.OnNext(s.FloorNumber));
        return c;
    }

    /// <summary>Keeps the floor and the world and paints its card.</summary>
    public void SetData(Floor cFloor, GameConfiguration gameConfiguration, GameWorld gameWorld, ShoppingManager? shopping = null)
    {
        // Leaves Selected and the plate's colours as they were; UpdateData sets those.
        floor = cFloor;
        world = gameWorld;
        floorSkillInfoController.SetData(cFloor, gameConfiguration, gameWorld, shopping);
    }

    /// <summary>Lights the plate when <paramref name="selected"/> and repaints the card.</summary>
    public void UpdateData(bool selected)
    {
        // A level-up or a move rebuilds the floor: its old component goes back to the pool and may come out again as
        // another floor, so the floor is looked up by the number it was given each time.
        if (world?.GameState?.GetFloor(floorSkillInfoController.FloorNumber) is { } current)
        {
            // If the world, its state or the floor is missing, the earlier floor stays and
            // FloorOrder keeps answering from it.
            floor = current;
        }

        Selected = selected;
        bgImage.color = selected ? selectedBgColor : defaultBgColor;
        divImage.color = selected ? selectedDivColor : defaultDivColor;
        floorSkillInfoController.UpdateInfo();
    }

    /// <summary>
    /// Ends the tap stream with the card, so subscribers do not outlive it.
    /// </summary>
    protected override void OnDestroy() => onFloorSelected.Dispose();
}
