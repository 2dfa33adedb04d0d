using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Clans.UI.Chat;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>The clan feed's sticker picker: its tabs of packs, the new-pack arrow, the closing tab and the pack's buy panel.</summary>
internal static class ClanStickerPanelTemplate
{
    /// <summary>The sticker picker over the lower part of the feed: a row of the stickers, each with its price until owned.</summary>
    internal static StickerPanelController StickersPanel(RectTransform feedRoot)
    {
        var panel = UiStyle.Panel(feedRoot, PanelKind.Light, "StickersPanel");
        panel.raycastTarget = true; // presses between the cells stop here, not on the messages under the picker
        ProfileLayout.Place(panel, 0, ClanFeedTemplate.FeedHeight - 166, 280, 166);
        var controller = panel.gameObject.AddComponent<StickerPanelController>();
        controller.panelRoot = panel.gameObject;
        // One row of stickers that scrolls across; its viewport starts where the first cell stands.
        var row = UiStyle.ScrollView(panel.rectTransform, vertical: false, withScrollbar: false, spacing: 6);
        ProfileLayout.Place(row, 4, 4, 272, 80);
        row.gameObject.GetComponent<Image>()!.color = new Color32(0, 0, 0, 0);
        row.movementType = ScrollRect.MovementType.Elastic;
        var cells = row.content!.gameObject.GetComponent<HorizontalLayoutGroup>()!;
        cells.childForceExpandHeight = false;
        cells.childControlWidth = cells.childControlHeight = true;
        cells.childAlignment = TextAnchor.UpperLeft;
        cells.padding = new RectOffset(0, 0, 0, 0);
        controller.scroll = row;
        var pack = row.content.gameObject.AddComponent<StickerPackController>();
        pack.stickersRootLayoutGroup = cells;
        pack.stickerButton = new GameObjectTemplate("StickerCell", StickerCell);
        controller.stickersController = pack;
        controller.newStickerController = NewStickerArrow(panel.rectTransform);
        controller.closeButtonController = CloseTab(panel.rectTransform, controller);
        controller.stickersBuyController = StickerBuyPanel(panel.rectTransform);
        panel.gameObject.SetActive(false);
        return controller;
    }

    /// <summary>The arrow at the row's right end that scrolls to the first sticker not owned; it slides in from the right.</summary>
    private static NewStickerIconController NewStickerArrow(RectTransform picker)
    {
        var button = UiStyle.IconButton(picker, IconKind.Arrow, ButtonKind.Secondary, 28);
        var rt = (RectTransform)button.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(1, 0.5f);
        rt.sizeDelta = new Vector2(28, 28);
        rt.anchoredPosition = new Vector2(12, -44);
        var icon = button.gameObject.AddComponent<NewStickerIconController>();
        icon.scrollToStickerButton = button;
        // While the row scrolls itself the arrow is switched off: a press on it then reaches the sticker under it.
        button.gameObject.AddComponent<ButtonRaycastTargetSwitcher>();
        icon.fade = button.gameObject.AddComponent<CanvasGroup>();
        icon.openedPos = -4;
        icon.closedPos = 12;
        return icon;
    }

    /// <summary>The close tab over the picker's top edge, with a down arrow: it grows out of the edge as the picker opens.</summary>
    private static StickerPanelSlidingButtonController CloseTab(RectTransform picker, StickerPanelController controller)
    {
        var tab = UiStyle.Panel(picker, PanelKind.Light, "StickersCloseTab");
        tab.raycastTarget = true;
        var rt = tab.rectTransform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(56, 0);
        rt.anchoredPosition = new Vector2(0, -4);
        var button = tab.gameObject.AddComponent<Button>();
        button.targetGraphic = tab;
        button.colors = UiStyle.ButtonColors;
        controller.closeButtons.Add(button);
        var arrow = UiStyle.Icon(rt, IconKind.Arrow, 14, Palette.InkSoft);
        arrow.rectTransform.anchorMin = arrow.rectTransform.anchorMax = new Vector2(0.5f, 1);
        arrow.rectTransform.anchoredPosition = new Vector2(0, -11);
        arrow.rectTransform.localRotation = -90;
        var sliding = tab.gameObject.AddComponent<StickerPanelSlidingButtonController>();
        sliding.openedHeight = 26;
        return sliding;
    }

    /// <summary>The offer of a sticker not owned yet, over the picker: its picture, its price in crystals, buy and close.</summary>
    private static StickerPackBuyController StickerBuyPanel(RectTransform picker)
    {
        var root = ProfileLayout.Place(new UIObject("StickerBuyPanel", picker), 0, 0, 280, 166);
        var controller = root.AddComponent<StickerPackBuyController>();
        controller.panelRoot = root;
        var shade = root.AddComponent<Image>();
        shade.color = new Color32(0, 0, 0, 60);
        controller.backgroundCanvasGroup = root.AddComponent<CanvasGroup>();
        // The content rises from under the picker to rest at its place; the box sits in it.
        var content = ProfileLayout.Place(new UIObject("Content", root.rectTransform), 0, 0, 280, 166);
        controller.panelContent = content.rectTransform;
        controller.contentCanvasGroup = content.AddComponent<CanvasGroup>();
        var box = UiStyle.Panel(content.rectTransform, PanelKind.Dark, "Offer");
        box.raycastTarget = true;
        ProfileLayout.Place(box, 30, 14, 220, 138);
        var preview = StickerPictures.Create(box.rectTransform, 64);
        var prt = preview.rectTransform();
        prt.anchorMin = prt.anchorMax = new Vector2(0, 1);
        prt.pivot = new Vector2(0, 1);
        prt.anchoredPosition = new Vector2(14, -14);
        controller.showPreview = sticker => StickerPictures.Show(preview, sticker.Picture);
        var crystal = ProfileLayout.Place(UiStyle.Icon(box.rectTransform, IconKind.Crystal, 18, Palette.Crystal), 100, 36, 18, 18);
        crystal.rectTransform.pivot = new Vector2(0, 1);
        controller.priceText = ProfileLayout.Place(UiStyle.Label(box.rectTransform, "", TextStyle.Body, Palette.Paper), 124, 30, 70, 30);
        controller.buyButton = ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Button(box.rectTransform, " ", ButtonKind.Primary, width: 120), 50, 92, 120, 36),
            "CLANS_STICKER_BUY");
        var close = ProfileLayout.Place(UiStyle.IconButton(box.rectTransform, IconKind.Close, ButtonKind.Neutral, 24), 190, 6, 24, 24);
        controller.closeButtons.Add(close);
        root.SetActive(false);
        return controller;
    }

    private static GameObject StickerCell(Transform? parent)
    {
        var face = UiStyle.Panel(parent!, PanelKind.Inset, "StickerCell");
        face.raycastTarget = true;
        var size = face.gameObject.AddComponent<LayoutElement>();
        size.preferredWidth = 84;
        size.preferredHeight = 72;
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.colors = UiStyle.ButtonColors;
        var sticker = face.gameObject.AddComponent<StickerButton>();
        sticker.sendStickerButton = button;
        var picture = StickerPictures.Create(face.rectTransform, 52);
        sticker.stickerImage = picture;
        sticker.showPicture = (image, data) => StickerPictures.Show(image, data.Picture);
        picture.rectTransform().anchoredPosition = new Vector2(0, 6);
        var price = new UIObject("Price", face.rectTransform);
        var prt = price.rectTransform;
        prt.anchorMin = new Vector2(0, 0);
        prt.anchorMax = new Vector2(1, 0);
        prt.pivot = new Vector2(0.5f, 0);
        prt.sizeDelta = new Vector2(0, 18);
        var crystal = UiStyle.Icon(prt, IconKind.Crystal, 12, Palette.Crystal);
        crystal.rectTransform.anchorMin = crystal.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        crystal.rectTransform.anchoredPosition = new Vector2(-14, 0);
        var label = UiStyle.Label(prt, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleLeft);
        label.rectTransform.Stretch(42, 0, 0, 0);
        sticker.stickerAddGraphics = price;
        sticker.priceText = label;
        return face.gameObject;
    }
}
