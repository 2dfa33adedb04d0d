/*
 * Builds the coupon panel's object tree in code and hands its live parts to the CouponPanel
 * component. Create wraps the build in a delegate that receives the parent, makes the scaffold and
 * the box, then fills the box from top to bottom. Place positions items from the box's top edge
 * and Button positions them from its bottom edge, so the offsets depend on the box's fixed size.
 * Visible wording comes from localization keys set on the labels.
 */
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.UI.Panels;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The coupon panel in the game's flat style: a dimmed background, and on a paper panel the title, the code field
/// with its red error frame, the paste and apply buttons, the close button and the "checking" line of the loading look.
/// </summary>
public static class CouponPanelTemplate
{
    public static IObjectTemplate Create() => new GameObjectTemplate("CouponPanel", parent =>
    {
        var (root, panel, content) = PanelFrames.PanelScaffold<CouponPanel>(parent, "CouponPanel");
        var box = UiStyle.Panel(content.rectTransform, PanelKind.Light, "Box");
        // The panel fades its box in and out.
        panel.contentGroup = box.gameObject.AddComponent<CanvasGroup>();
        var brt = box.rectTransform;
        brt.anchorMin = brt.anchorMax = brt.pivot = new Vector2(0.5f, 0.5f);
        brt.sizeDelta = new Vector2(280, 200);
        brt.anchoredPosition = Vector2.Zero;

        var title = UiStyle.Label(brt, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter);
        Place(title.rectTransform, 0, -22, 240, 30);
        title.gameObject.AddComponent<LocalizedText>().Set("COUPON_TITLE");

        // Shares the field's centre but is 236 by 42 against 228 by 34, so 4 units of red show on
        // each side; resize the two together. It starts inactive, and the panel reaches it through
        // errorInputView.
        var error = new UIObject("Error", brt).AddComponent<Image>();
        error.sprite = UiSprites.Rounded(8);
        error.type = ImageType.Sliced;
        error.color = Palette.Danger;
        Place(error.rectTransform, 0, -74, 236, 42);
        panel.errorInputView = error.gameObject;
        error.gameObject.SetActive(false);

        var field = UiStyle.InputField(brt, "", 228);
        Place(field.rectTransform(), 0, -74, 228, 34);
        // The limit comes from the panel's own constant, so the field follows it when that
        // changes.
        field.characterLimit = CouponPanel.ClipboardLimit;
        field.placeholder!.gameObject.AddComponent<LocalizedText>().Set("COUPON_PLACEHOLDER");
        panel.inputField = field;
        panel.textFade = field.gameObject.AddComponent<CanvasGroup>();

        var loader = UiStyle.Label(brt, "", TextStyle.Small, Palette.InkSoft, TextAnchor.MiddleCenter);
        Place(loader.rectTransform, 0, -110, 240, 20);
        loader.gameObject.AddComponent<LocalizedText>().Set("COUPON_CHECKING");
        panel.loaderFade = loader.gameObject.AddComponent<CanvasGroup>();

        panel.bufferButton = Button(brt, "COUPON_PASTE", ButtonKind.Secondary, -66);
        panel.applyButton = Button(brt, "COUPON_APPLY", ButtonKind.Primary, 66);
        panel.closeButton = UiStyle.IconButton(brt, IconKind.Close, ButtonKind.Danger, 30);
        var crt = panel.closeButton.rectTransform();
        // Anchor and pivot both sit in the top right corner, so the offset is a 6-unit inset from
        // each edge.
        crt.anchorMin = crt.anchorMax = crt.pivot = new Vector2(1, 1);
        crt.anchoredPosition = new Vector2(-6, -6);
        return root;
    });

    /// <summary>
    /// The pivot is the item's centre and y runs down from the top edge as a negative: the title at
    /// -22 with height 30 covers 7 to 37 units below it.
    /// </summary>
    private static void Place(RectTransform rt, float x, float y, float width, float height)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(width, height);
        rt.anchoredPosition = new Vector2(x, y);
    }

    /// <summary>
    /// At x of -66 and 66, buttons 120 wide leave a 12-unit gap between them if their pivots are
    /// centred.
    /// </summary>
    private static Button Button(RectTransform box, string key, ButtonKind kind, float x)
    {
        var b = UiStyle.Button(box, "-", kind, width: 120);
        var rt = b.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(x, 34);
        // The search includes inactive children, and a button without a Text would throw here.
        b.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>().Set(key);
        return b;
    }
}
