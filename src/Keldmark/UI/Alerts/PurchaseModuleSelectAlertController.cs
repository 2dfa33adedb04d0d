using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Backend.Varnix;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The choice of how purchases are paid: two cards, the store and the web shop, the chosen one framed and the other
/// shaded, and a continue button that is live only with a choice. It opens with the module the client uses now chosen;
/// a press on a card switches the choice, continue reports it. The back key closes nothing: the purchase waiting
/// behind always hears a choice. While the web shop is not loaded, or the store cannot sell (the desktop has none), its
/// card is greyed with "not available", and a press on it says so on the panel instead of choosing it.
/// </summary>
public sealed class PurchaseModuleSelectAlertController : FadingFlatAlertController<PurchaseModuleSelectAlert>
{
    private const float Width = 320, Height = 320, CardWidth = 128, CardHeight = 120, CardY = 84;
    private const string LogTag = "PurchaseModuleSelect";

    private static readonly Color32 ContinueSelectedColor = Palette.Paper, ContinueUnselectedColor = Color32.FromHex(0x8A8395);

    private Option engine = null!, webShop = null!;
    private Button continueButton = null!, cancelButton = null!;
    private GameObject continueActiveBG = null!, continueInactiveBG = null!;
    private Text continueText = null!, message = null!;
    private bool selected;
    private PurchaseModuleType typeOfSelectItem;

    /// <summary>An option is chosen (continue is live).</summary>
    public bool Selected => selected;

    /// <summary>One option card: idle, selected and unselected looks, and the shadow over it.</summary>
    private sealed class Option
    {
        public Button Button = null!;
        public GameObject IdleState = null!, SelectState = null!, BgShadow = null!;
        public readonly List<GameObject> UnselectState = new();

        public void Show(bool idle, bool chosen, bool other)
        {
            IdleState.SetActive(idle);
            SelectState.SetActive(chosen);
            foreach (var o in UnselectState) o.SetActive(other);
        }
    }

    internal void Build(AlertsFeature alerts, PurchaseModuleSelectAlert alert)
    {
        var panel = FlatAlertPanel.Panel(Root, Width, Height);
        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(PurchaseModuleSelectAlert.HeaderKey).ToUpper(CultureInfo.CurrentCulture), TextStyle.Heading, Height - 48, 36, "Title");
        message = FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(PurchaseModuleSelectAlert.MessageKey), TextStyle.Body, CardY + CardHeight + 10, 44, "Message");
        engine = Card(panel, "Store", PurchaseModuleSelectAlert.StoreKey, IconKind.Coin, -(CardWidth / 2 + 8),
            alert.StoreAvailable ? null : PurchaseModuleSelectAlert.StoreUnavailableKey, OnEngineSelected);
        webShop = Card(panel, "Web shop", PurchaseModuleSelectAlert.WebShopKey, IconKind.Globe, CardWidth / 2 + 8,
            alert.WebShopAvailable ? null : PurchaseModuleSelectAlert.WebShopUnavailableKey, OnWebShopSelected);
        cancelButton = AddButton(panel, "cancel", "×", ButtonKind.Neutral, -(Width / 2) + 30, Height - 44, HideSelectState, 36);
        continueButton = AddButton(panel, "continue", string.Empty, ButtonKind.Primary, 0, 16, OnContinue, 180);
        var face = (Image)continueButton.targetGraphic!;
        continueActiveBG = face.gameObject;
        var inactive = UiStyle.Panel(continueButton.rectTransform(), PanelKind.Inset, "Inactive");
        inactive.color = Color32.FromHex(0xD9D2C3);
        inactive.raycastTarget = false;
        inactive.rectTransform.Stretch();
        continueInactiveBG = inactive.gameObject;
        continueText = UiStyle.Label(continueButton.rectTransform(), FlatAlertPanel.Tr(PurchaseModuleSelectAlert.ContinueKey).ToUpper(CultureInfo.CurrentCulture),
            TextStyle.Button, ContinueSelectedColor, TextAnchor.MiddleCenter);
        continueText.rectTransform.Stretch(4, 0, 4, 0);
        continueText.raycastTarget = false;
        Inject(alerts, alert);

        // The client's current module comes chosen; the cancel button stays hidden, so a choice always stands.
        if (alert.Current == PurchaseModuleType.WebShop) OnWebShopSelected();
        else OnEngineSelected();
        cancelButton.gameObject.SetActive(false);
    }

    private Option Card(RectTransform panel, string name, string captionKey, IconKind glyph, float x, string? unavailableKey, Action onPress)
    {
        var o = new Option();
        var holder = new UIObject(name, panel).rectTransform;
        holder.anchorMin = holder.anchorMax = new Vector2(0.5f, 0);
        holder.pivot = new Vector2(0.5f, 0);
        holder.sizeDelta = new Vector2(CardWidth, CardHeight);
        holder.anchoredPosition = new Vector2(x, CardY);
        var select = UiStyle.Panel(holder, PanelKind.Light, "Selected");
        select.color = Palette.Accent;
        select.rectTransform.Stretch(-5, -5, -5, -5);
        select.raycastTarget = false;
        o.SelectState = select.gameObject;
        var card = UiStyle.Panel(holder, PanelKind.Inset, "Card");
        card.rectTransform.Stretch();
        o.Button = card.gameObject.AddComponent<Button>();
        o.Button.targetGraphic = card;
        o.Button.OnClickAsObservable().Subscribe(_ => onPress());
        var icon = UiStyle.Icon(card.rectTransform, glyph, 44, unavailableKey == null ? Palette.Gold : ContinueUnselectedColor);
        icon.raycastTarget = false;
        icon.rectTransform.anchorMin = icon.rectTransform.anchorMax = new Vector2(0.5f, 1);
        icon.rectTransform.anchoredPosition = new Vector2(0, -34);
        var caption = UiStyle.Label(card.rectTransform, FlatAlertPanel.Tr(captionKey), TextStyle.Body, Palette.Ink, TextAnchor.MiddleCenter);
        caption.rectTransform.anchorMin = new Vector2(0, 0);
        caption.rectTransform.anchorMax = new Vector2(1, 0);
        caption.rectTransform.sizeDelta = new Vector2(-8, 22);
        caption.rectTransform.anchoredPosition = new Vector2(0, 38);
        caption.raycastTarget = false;
        GameObject idle = new UIObject("Idle", card.rectTransform);
        o.IdleState = idle;
        if (unavailableKey != null)
        {
            var note = UiStyle.Label(card.rectTransform, FlatAlertPanel.Tr(unavailableKey), TextStyle.Small, Palette.Danger, TextAnchor.MiddleCenter);
            note.rectTransform.anchorMin = new Vector2(0, 0);
            note.rectTransform.anchorMax = new Vector2(1, 0);
            note.rectTransform.sizeDelta = new Vector2(-8, 18);
            note.rectTransform.anchoredPosition = new Vector2(0, 16);
            note.raycastTarget = false;
        }

        var shade = UiStyle.Panel(holder, PanelKind.Dark, "Unselected");
        shade.color = new Color32(60, 52, 80, 120);
        shade.rectTransform.Stretch();
        shade.raycastTarget = false;
        o.UnselectState.Add(shade.gameObject);
        var shadow = UiStyle.Panel(holder, PanelKind.Dark, "Shadow");
        shadow.color = new Color32(60, 52, 80, 40);
        shadow.rectTransform.Stretch();
        shadow.raycastTarget = false;
        o.BgShadow = shadow.gameObject;
        return o;
    }

    private void OnWebShopSelected()
    {
        if (Alert is { WebShopAvailable: false })
        {
            // Not a silent switch: the panel says why the web shop cannot be chosen.
            message.text = FlatAlertPanel.Tr(PurchaseModuleSelectAlert.WebShopUnavailableKey);
            message.color = Palette.Danger;
            Logger.Log(LogTag, "the web shop is not available here: the choice stays with " + typeOfSelectItem);
            return;
        }

        selected = true;
        engine.Show(idle: false, chosen: false, other: true);
        webShop.Show(idle: false, chosen: true, other: false);
        engine.BgShadow.SetActive(false);
        typeOfSelectItem = PurchaseModuleType.WebShop;
        SetContinue(true);
    }

    private void OnEngineSelected()
    {
        if (Alert is { StoreAvailable: false })
        {
            message.text = FlatAlertPanel.Tr(PurchaseModuleSelectAlert.StoreUnavailableKey);
            message.color = Palette.Danger;
            Logger.Log(LogTag, "the store cannot sell here: the choice stays with " + typeOfSelectItem);
            return;
        }

        selected = true;
        engine.Show(idle: false, chosen: true, other: false);
        webShop.Show(idle: false, chosen: false, other: true);
        webShop.BgShadow.SetActive(false);
        typeOfSelectItem = PurchaseModuleType.Engine;
        SetContinue(true);
    }

    /// <summary>Clears the choice (the cancel button's; hidden in this game): both idle, continue dead, both shaded.</summary>
    private void HideSelectState()
    {
        if (!selected) return;
        selected = false;
        engine.Show(idle: true, chosen: false, other: false);
        webShop.Show(idle: true, chosen: false, other: false);
        SetContinue(false);
        engine.BgShadow.SetActive(true);
        webShop.BgShadow.SetActive(true);
    }

    private void SetContinue(bool active)
    {
        continueText.color = active ? ContinueSelectedColor : ContinueUnselectedColor;
        continueActiveBG.SetActive(true);
        continueInactiveBG.SetActive(!active);
    }

    private void OnContinue()
    {
        if (!selected || Alert is not { } alert) return;
        Logger.Log(LogTag, "continue with " + typeOfSelectItem);
        alert.Choose(typeOfSelectItem);
    }

    /// <summary>Nothing closes the choice but continue.</summary>
    protected override void ProcessClose()
    {
    }

    protected override void ProcessBackPress()
    {
    }
}
