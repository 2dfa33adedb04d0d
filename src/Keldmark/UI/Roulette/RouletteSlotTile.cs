/*
 * Assembles the object tree of one roulette tile and hands each part to the RouletteSlotController
 * on its root, which later decides what to show. Create works from the background up to the taken
 * overlay, and small helpers make the prize pictures, preview plates and artifact card, which
 * start inactive. The order matters twice: later siblings lie over earlier ones, and Bind runs
 * only when the controller's fields are filled. Nothing is kept between calls; the caller then
 * feeds the returned controller its data and reward, as RouletteSlotsScene does.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Artifacts;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Roulette;

/// <summary>Builds a roulette slot tile: background, border, pictures, previews, artifact card, amount, counter, taken overlay, info button and portal.</summary>
public static class RouletteSlotTile
{
    private static readonly Color32 TakenColor = Color32.FromHex(0x57526B);
    private static readonly Color32 PreviewColor = Color32.FromHex(0x6CC04A);
    private static readonly Color32 PortalColor = Color32.FromHex(0x7A3E9D);

    public static RouletteSlotController Create(RectTransform parent, Vector2 position, float size, LocalizationTables? texts = null)
    {
        var tile = new UIObject("Roulette slot", parent);
        var rt = tile.rectTransform;
        // The anchor is the parent's top-left corner but the pivot is the tile's middle, so
        // position is the tile's centre and y is negative going down. The scene's tile 4 has
        // centre (160, 215) and is passed as (160, -215).
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = new Vector2(size, size);
        var slot = tile.AddComponent<RouletteSlotController>();

        var background = tile.AddComponent<Image>();
        background.sprite = UiSprites.Rounded();
        background.type = ImageType.Sliced;
        slot.backgroundImage = background;

        // Inset by 4 on every side, so a rim of the background stays visible around it: at size 90
        // this panel is 82 wide.
        var border = new UIObject("Border", rt).AddComponent<Image>();
        border.rectTransform.Stretch(4, 4, 4, 4);
        border.sprite = UiSprites.Rounded();
        border.type = ImageType.Sliced;
        border.color = Palette.Panel;

        slot.rewardImage = Picture(rt, "Reward image", Palette.Accent);
        slot.rewardResourceImage = Picture(rt, "Resource image", Palette.Secondary);

        // The unit and look previews share this holder and each fills it, so they overlap and only
        // their active flags tell them apart.
        var holder = new UIObject("Preview holder", rt);
        holder.rectTransform.Stretch(24, 24, 24, 40);
        slot.skeletonContainer = holder;
        slot.skeletonRect = holder.rectTransform;
        slot.unitInfoContainer = Preview(holder.rectTransform, "Unit preview").gameObject;
        // Parented to the tile and not to the holder, because its side and foot are shares of the
        // whole tile.
        slot.artifactInfoContainer = ArtifactCard(rt, size, texts);
        slot.towersSkinContainer = LookPreview(holder.rectTransform, "Tower skin preview");
        slot.floorTowersSkinContainer = LookPreview(holder.rectTransform, "Floor tower preview");

        var amount = UiStyle.Label(rt, string.Empty, TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter);
        amount.rectTransform.anchorMin = new Vector2(0, 0);
        amount.rectTransform.anchorMax = new Vector2(1, 0);
        amount.rectTransform.pivot = new Vector2(0.5f, 0);
        // With anchors spanning the tile's bottom edge, a width of 0 means exactly the tile's
        // width; the label covers heights 8 to 36.
        amount.rectTransform.sizeDelta = new Vector2(0, 28);
        amount.rectTransform.anchoredPosition = new Vector2(0, 8);
        slot.countReward = amount;

        var counter = UiStyle.Badge(rt, string.Empty);
        // Anchors and pivot share the top-right corner, so the negative offset moves the badge
        // inwards by 6.
        counter.rectTransform.anchorMin = counter.rectTransform.anchorMax = counter.rectTransform.pivot = new Vector2(1, 1);
        counter.rectTransform.anchoredPosition = new Vector2(-6, -6);
        slot.countTakedRewardContainer = counter.gameObject;
        slot.countTakedReward = counter.gameObject.GetComponentInChildren<Text>(true);

        var question = UiStyle.IconButton(rt, IconKind.Plus, ButtonKind.Secondary, 28);
        var qrt = (RectTransform)question.transform;
        qrt.anchorMin = qrt.anchorMax = qrt.pivot = new Vector2(0, 1);
        qrt.anchoredPosition = new Vector2(6, -6);
        slot.questionButton = question;

        // Only size and pivot are set here; the controller gets the rect as well as the object. At
        // size 90 the circle is 27 across.
        var portal = new UIObject("Portal", rt).AddComponent<Image>();
        portal.sprite = UiSprites.Circle;
        portal.color = PortalColor;
        portal.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        portal.rectTransform.sizeDelta = new Vector2(size * 0.3f, size * 0.3f);
        slot.portal = portal.gameObject;
        slot.portalRect = portal.rectTransform;
        portal.gameObject.SetActive(false);

        // Created last so that it covers the prize, amount and buttons when activated.
        var taken = new UIObject("Taken", rt).AddComponent<Image>();
        taken.rectTransform.Stretch();
        taken.sprite = UiSprites.Rounded();
        taken.type = ImageType.Sliced;
        taken.color = TakenColor;
        UiStyle.Icon(taken.transform, IconKind.Check, size * 0.4f, Palette.Paper);
        slot.takenContainer = taken.gameObject;
        taken.gameObject.SetActive(false);

        // Must stay after the assignments above: any earlier, it would run while some of the
        // controller's parts are still null.
        slot.Bind();
        return slot;
    }

    /// <summary>
    /// The artifact prize as the bordered card artifact prizes have elsewhere (the reward pop-up's, the fair's): its
    /// picture and stars on the card, its level on the card's own badge; it stands on the tile's foot, under the info
    /// button, where an artifact has no amount.
    /// </summary>
    private static ArtifactInfoWithBordersController ArtifactCard(RectTransform tile, float size, LocalizationTables? texts)
    {
        // For a tile of 90 the card's side is 45 and its foot stands 5.4 above the tile's bottom.
        var card = ArtifactCards.Bordered(tile, size * ArtifactCardShare, texts);
        var crt = card.rectTransform();
        crt.anchorMin = crt.anchorMax = crt.pivot = new Vector2(0.5f, 0);
        crt.anchoredPosition = new Vector2(0, size * ArtifactCardFoot);
        // Lets taps on the border reach what lies beneath; it relies on Bordered having set
        // bordersImage.
        card.bordersImage!.raycastTarget = false;
        card.gameObject.SetActive(false);
        return card;
    }

    /// <summary>The artifact card's side and its foot's height over the tile's bottom, as shares of the tile's side.</summary>
    private const float ArtifactCardShare = 0.5f, ArtifactCardFoot = 0.06f;

    /// <summary>
    /// Gives the picture a tint but no sprite, and keeps it hidden until a reward needs it.
    /// </summary>
    private static Image Picture(RectTransform parent, string name, Color32 color)
    {
        var image = new UIObject(name, parent).AddComponent<Image>();
        image.rectTransform.Stretch(30, 24, 30, 40);
        image.preserveAspect = true;
        image.color = color;
        image.gameObject.SetActive(false);
        return image;
    }

    private static TowerSkinController LookPreview(RectTransform parent, string name)
    {
        var plate = Preview(parent, name);
        var look = plate.gameObject.AddComponent<TowerSkinController>();
        // The plate is already inactive, so the search for its label has to include inactive
        // objects. Binding must precede SetData, which returns without building a figure when none
        // is bound.
        look.BindPreview(plate, plate.gameObject.GetComponentInChildren<Text>(true));
        return look;
    }

    private static Image Preview(RectTransform parent, string name)
    {
        var panel = new UIObject(name, parent).AddComponent<Image>();
        panel.rectTransform.Stretch();
        panel.sprite = UiSprites.Rounded();
        panel.type = ImageType.Sliced;
        // A starting colour: for looks, TowerSkinController.SetData replaces it with the rarity's
        // colour once it finds the look's record.
        panel.color = PreviewColor;
        UiStyle.Label(panel.transform, string.Empty, TextStyle.Body, Palette.Paper, TextAnchor.MiddleCenter).rectTransform.Stretch();
        panel.gameObject.SetActive(false);
        return panel;
    }
}
