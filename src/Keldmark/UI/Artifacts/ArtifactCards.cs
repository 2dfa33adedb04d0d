/*
 * Assembles artifact widgets from plain UI objects and hands the pieces to their controllers by
 * assigning the controllers' fields. Picture, Stars and Mark build the parts that several widgets
 * share, and Element places a whole card from Bordered inside a list cell. Each builder adds the
 * controller and its texts first and the parts next; those that call Bind do so last, once the
 * buttons it may need are assigned. The widgets come back without an artifact, which the caller
 * supplies through the controller.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Artifacts;

/// <summary>Builds the artifact widgets in the game's flat style.</summary>
public static class ArtifactCards
{
    private static FlatDrawingGraphic Picture(RectTransform parent, ArtifactInfoController controller)
    {
        var picture = new UIObject("Artifact picture", parent).AddComponent<FlatDrawingGraphic>();
        picture.rectTransform.Stretch(6, 6, 6, 6);
        // The picture takes no pointer input, so it does not block presses meant for the widget
        // around it.
        picture.raycastTarget = false;
        var state = controller.pictureState;
        // The painter is tied to the state object the controller holds now. Change that object to
        // alter the drawing; putting another one in pictureState would leave this graphic painting
        // the old one.
        picture.Painter = state.Paint;
        controller.picture = picture;
        return picture;
    }

    private static void Stars(RectTransform parent, ArtifactInfoController controller, float y)
    {
        var stars = new UIObject("Stars", parent);
        // Anchored to the middle of the parent's bottom edge, with y as the offset from there.
        stars.rectTransform.anchorMin = stars.rectTransform.anchorMax = new Vector2(0.5f, 0);
        stars.rectTransform.anchoredPosition = new Vector2(0, y);
        controller.starContainer = stars;
        var images = new Image[3];
        // The offsets are -13, 0 and 13, which centres the row and leaves 1 between icons 12 wide.
        for (var i = 0; i < 3; i++)
        {
            images[i] = UiStyle.Icon(stars.rectTransform, IconKind.Star, 12, Palette.Accent);
            images[i].rectTransform.anchoredPosition = new Vector2((i - 1) * 13, 0);
        }

        (controller.firstStar, controller.secondStar, controller.thirdStar) = (images[0], images[1], images[2]);
    }

    /// <summary>
    /// A bordered artifact card of <paramref name="size"/> that writes its texts in <paramref name="texts"/> (none: in
    /// the tables whoever fills it hands it first): frame, background, picture, stars, level and its marks.
    /// </summary>
    public static ArtifactInfoWithBordersController Bordered(RectTransform parent, float size, LocalizationTables? texts)
    {
        var frame = new UIObject("Artifact card", parent).AddComponent<Image>();
        frame.sprite = UiSprites.Rounded();
        frame.type = ImageType.Sliced;
        frame.rectTransform.sizeDelta = new Vector2(size, size);
        var card = frame.gameObject.AddComponent<ArtifactInfoWithBordersController>();
        card.Texts = texts;
        card.bordersImage = frame;
        // The panel is inset by 4 on each side, and the strip of frame left visible is the border
        // that bordersImage refers to.
        var bg = UiStyle.Panel(frame.rectTransform, PanelKind.Light, "Background");
        bg.rectTransform.Stretch(4, 4, 4, 4);
        card.background = bg;
        Picture(bg.rectTransform, card);
        Stars(frame.rectTransform, card, 10);
        var level = UiStyle.Badge(frame.rectTransform, "");
        level.color = Palette.PanelDark;
        // The badge hangs from the middle of the top edge and is 12 narrower than the card, 6 on
        // each side.
        level.rectTransform.anchorMin = level.rectTransform.anchorMax = new Vector2(0.5f, 1);
        level.rectTransform.sizeDelta = new Vector2(size - 12, 16);
        level.rectTransform.anchoredPosition = new Vector2(0, -2);
        // The badge's text is looked up among its children, inactive ones included.
        card.levelText = level.gameObject.GetComponentInChildren<Text>(true);
        // On a small card the badge holds the level's short form: the whole word is cut at the least legible size.
        if (size < ShortLevelBelow)
        {
            // The limit itself is excluded: a card of 79 uses the short form, one of 80 keeps the
            // controller's own key. Element makes its card 8 smaller than the cell, so cells lower
            // than 88 get the short form.
            card.LevelKey = ArtifactInfoController.ShortLevelKeyFormat;
        }

        card.additionalOnStatueContainer = Mark(frame.rectTransform, IconKind.Check, Palette.Success, new Vector2(1, 0));
        card.newArtifactContainer = Mark(frame.rectTransform, IconKind.Plus, Palette.Notification, new Vector2(0, 0));
        // The two set marks share the top left corner and differ in colour only, so they are meant
        // to be shown one at a time.
        card.additionalActivatedSetContainer = Mark(frame.rectTransform, IconKind.Star, Palette.Accent, new Vector2(0, 1));
        card.additionalInactivatedSetContainer = Mark(frame.rectTransform, IconKind.Star, Palette.Neutral, new Vector2(0, 1));
        // These two also share a corner, the top right, as alternatives to each other.
        card.additionalAvailableContainer = Mark(frame.rectTransform, IconKind.Arrow, Palette.Secondary, new Vector2(1, 1));
        card.additionalUnavailableContainer = Mark(frame.rectTransform, IconKind.Lock, Palette.Danger, new Vector2(1, 1));
        return card;
    }

    /// <summary>The card's side below which its level badge writes the level's short form.</summary>
    private const float ShortLevelBelow = 80;

    private static GameObject Mark(RectTransform parent, IconKind icon, Color32 color, Vector2 corner)
    {
        var dot = new UIObject("Mark " + icon, parent).AddComponent<Image>();
        dot.sprite = UiSprites.Circle;
        dot.color = color;
        dot.raycastTarget = false;
        dot.rectTransform.anchorMin = dot.rectTransform.anchorMax = corner;
        dot.rectTransform.sizeDelta = new Vector2(18, 18);
        // The corner serves as anchor and also decides the direction of the offset, so the mark
        // moves inward: (1, 1) gives (-8, -22) and (0, 0) gives (8, 8). Marks at the top are moved
        // further because the level badge lies along that edge.
        dot.rectTransform.anchoredPosition = new Vector2(corner.X > 0.5f ? -8 : 8, corner.Y > 0.5f ? -22 : 8);
        UiStyle.Icon(dot.rectTransform, icon, 12, Palette.Paper);
        // Hidden until a controller turns it on, so an unfilled widget shows no marks.
        dot.gameObject.SetActive(false);
        return dot.gameObject;
    }

    /// <summary>The small clickable icon of an artifact.</summary>
    public static ArtifactIconWithBordersController Icon(RectTransform parent, float size, LocalizationTables texts)
    {
        var frame = new UIObject("Artifact icon", parent).AddComponent<Image>();
        frame.sprite = UiSprites.Rounded();
        frame.type = ImageType.Sliced;
        frame.rectTransform.sizeDelta = new Vector2(size, size);
        var icon = frame.gameObject.AddComponent<ArtifactIconWithBordersController>();
        icon.Texts = texts;
        icon.bordersImage = frame;
        var bg = UiStyle.Panel(frame.rectTransform, PanelKind.Light, "Background");
        bg.rectTransform.Stretch(3, 3, 3, 3);
        icon.background = bg;
        Picture(bg.rectTransform, icon);
        // The button sits on the frame's own object, so the same image is both the coloured border
        // and the button's target graphic.
        icon.unitButton = frame.gameObject.AddComponent<Button>();
        icon.unitButton.targetGraphic = frame;
        icon.onTowerContainer = Mark(frame.rectTransform, IconKind.Check, Palette.Success, new Vector2(1, 0));
        // Comes after unitButton and the other fields are assigned.
        icon.Bind();
        return icon;
    }

    /// <summary>A list cell: the bordered card on the left, the stat lines and the buttons on the right.</summary>
    /// <remarks>The cell writes its texts in <paramref name="texts"/>.</remarks>
    public static ArtifactElementController Element(RectTransform parent, float width, float height, LocalizationTables texts)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Artifact cell");
        UnitCards.PlaceAt(panel, 0, 0, width, height);
        var cell = panel.gameObject.AddComponent<ArtifactElementController>();
        // Must be set before the buttons below are made, since their captions are read through
        // cell.Tr.
        cell.Texts = texts;
        cell.background = panel;
        // The card is a square that leaves 4 free above and below it: a cell 76 high holds a card
        // of 68.
        cell.unitController = Bordered(panel.rectTransform, height - 8, texts);
        UnitCards.PlaceAt(cell.unitController, 4, 4, height - 8, height - 8);
        // All the lines the cell will ever have are made here, hidden; the controller only fills
        // and shows them. They are 15 apart, starting at 6, and end at width - 88, which leaves 2
        // before the buttons at width - 86.
        for (var i = 0; i < ArtifactElementController.MaxStatLines; i++)
        {
            var line = UnitCards.Place(UiStyle.Label(panel.rectTransform, "", TextStyle.Small, Palette.Ink), height + 2, 6 + i * 15, width - height - 90, 15);
            line.gameObject.SetActive(false);
            cell.statLines.Add(line);
        }

        cell.takeOnButton = UiStyle.Button(panel.rectTransform, cell.Tr(ArtifactElementController.TakeOnKey), ButtonKind.Primary, null, 80);
        cell.takeOffButton = UiStyle.Button(panel.rectTransform, cell.Tr(ArtifactElementController.TakeOffKey), ButtonKind.Neutral, null, 80);
        cell.findButton = UiStyle.Button(panel.rectTransform, cell.Tr(ArtifactElementController.FindKey), ButtonKind.Secondary, null, 80);
        // The three buttons lie on the same spot, centred in height. The controller's UpdateData
        // picks between them by the artifact's level and whether it is on the statue.
        foreach (var b in new[] { cell.takeOnButton, cell.takeOffButton, cell.findButton })
        {
            UnitCards.PlaceAt(b, width - 86, (height - UiStyle.ButtonHeight) / 2, 80, UiStyle.ButtonHeight);
        }

        // Added last so that it lies over the whole cell. It ignores the pointer, which lets
        // presses through to the buttons, and stays at alpha 0 until RunSelectedAnimation fades
        // it.
        var fade = new UIObject("Highlight", panel.rectTransform).AddComponent<Image>();
        fade.rectTransform.Stretch();
        fade.color = Palette.Paper;
        fade.raycastTarget = false;
        cell.fadeImageCanvasGroup = fade.gameObject.AddComponent<CanvasGroup>();
        cell.fadeImageCanvasGroup.alpha = 0;
        // Bind subscribes to the three buttons directly, so it would fail if it ran before they
        // were assigned.
        cell.Bind();
        return cell;
    }
    /// <summary>
    /// The dismantle menu, <paramref name="width"/> by <paramref name="height"/>: the artifact's picture, stars, name
    /// and level on the left, the gold price button that dismantles it and a close button on the right.
    /// </summary>
    public static ArtifactSprayMenuController SprayMenu(RectTransform parent, float width, float height, LocalizationTables texts)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Dismantle menu");
        UnitCards.PlaceAt(panel, 0, 0, width, height);
        var menu = panel.gameObject.AddComponent<ArtifactSprayMenuController>();
        menu.Texts = texts;
        var frame = UiStyle.Panel(panel.rectTransform, PanelKind.Inset, "Picture frame");
        // The frame ends at height - 8, so the texts that start at height have a gap of 8.
        UnitCards.PlaceAt(frame, 8, 8, height - 16, height - 16);
        Picture(frame.rectTransform, menu);
        Stars(frame.rectTransform, menu, 10);
        // The width stops the text at width - 170, 4 before the price button.
        menu.nameText = UnitCards.Place(UiStyle.Label(panel.rectTransform, "", TextStyle.Heading, Palette.Ink), height, 12, width - height - 170, 26);
        menu.levelText = UnitCards.Place(UiStyle.Label(panel.rectTransform, "", TextStyle.Body, Palette.InkSoft), height, 44, width - height - 170, 22);
        menu.sprayArtifactButton = UnitCards.PriceButton(panel.rectTransform, IconKind.Coin, 120);
        // Spans width - 166 to width - 46, leaving 4 before the close button at width - 42.
        UnitCards.PlaceAt(menu.sprayArtifactButton.rectTransform(), width - 166, (height - UiStyle.ButtonHeight) / 2, 120, UiStyle.ButtonHeight);
        menu.closeMenuButton = UiStyle.Button(panel.rectTransform, "", ButtonKind.Neutral, IconKind.Close, 36);
        UnitCards.PlaceAt(menu.closeMenuButton, width - 42, 6, 36, 36);
        // Comes last, after both buttons are in place.
        menu.Bind();
        return menu;
    }
}
