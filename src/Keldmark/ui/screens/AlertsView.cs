/*
 * Draws the alerts of the queue as flat panels built in code. AlertsView.Create gives the queue a
 * root and the factories; for an alert, FlatAlertControllerFactory picks the controller, and
 * FlatAlertPanel.Make creates its object inactive, adds the backdrop and calls the controller's
 * Build. Build lays out the panel and binds the alert with Inject. Buttons answer the alert and do
 * not hide the view themselves; showing and hiding go through ProcessShow and ProcessHide. By
 * default a hidden view is destroyed, whereas the yes/no view goes back to the queue and is
 * refilled through Reuse.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore;
using Halvorn.GameCore.Features.Alerts;
using Halvorn.GameCore.Features.BackPress;
using Halvorn.GameCore.Features.Save;
using R3;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// The alerts root over every screen: the alert queue places the view of its shown alert here, made in the flat
/// style by <see cref="FlatAlertControllerFactory"/>. The root is active only while an alert is shown.
/// </summary>
public sealed class AlertsView : Behaviour
{
    /// <summary>
    /// Stays null until Create sets it, so the members that read it allow for null.
    /// </summary>
    private AlertsFeature? alerts;

    /// <summary>The yes/no question shown, or none.</summary>
    public YesNoAlert? Shown => alerts?.CurrentAlert as YesNoAlert;

    /// <summary>
    /// Builds the root stretched over <paramref name="parent"/> and makes it the queue's alerts root, unless the queue
    /// already has one (the core canvas's), which then goes on drawing.
    /// </summary>
    public static AlertsView Create(RectTransform parent, AlertsFeature queue, BackPressFeature? backPress)
    {
        var obj = new UIObject("Alerts", parent);
        var rt = obj.rectTransform;
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        var view = obj.AddComponent<AlertsView>();
        view.alerts = queue;
        // A root that is set but already destroyed counts as none. On this path no factory is
        // added and no event subscribed; the view stays inactive, yet Shown still answers because
        // the queue was stored above.
        if (queue.Root is { gameObject.IsDestroyed: false })
        {
            obj.SetActive(false);
            return view;
        }

        queue.AddFactory(new FlatAlertControllerFactory(backPress));
        // PassPrice is handed over as a function, so the price is looked up when the view asks for
        // it and not now.
        queue.AddFactory(new Alerts.BattlePassAlertViewFactory(backPress, PassPrice));
        // One handler serves both events, because it reads the queue's present state and ignores
        // the alert it is given.
        queue.OnAlertHide += view.Follow;
        queue.AlertShown += view.Follow;
        queue.Root = rt;
        // The events report only later changes, so this call brings the root in line with what the
        // queue shows at this moment.
        view.Follow(null);
        return view;
    }

    /// <summary>The store price of a core pass's product, none when the pass has no product.</summary>
    private static string? PassPrice(int passId) =>
        Halvorn.Keldmark.Game.BattlePasses.CoreBattlePasses.Feature()?.BattlePassShopItemList.FirstOrDefault(p => p.Id == passId)?.LocalizedPrice;

    private void Follow(Alert? _)
    {
        // The queue can outlive this view, so an event that still arrives after destruction is
        // dropped.
        if (IsDestroyed || alerts is null)
        {
            return;
        }

        gameObject.SetActive(alerts.IsHasAnyAlert);
        // Later siblings are drawn on top, so the root moves to the end again at each change to
        // cover screens added since.
        gameObject.rectTransform()?.SetAsLastSibling();
    }

    protected override void OnDestroy()
    {
        if (alerts == null)
        {
            return;
        }

        // After the early return in Create these handlers were never added; removing an absent
        // handler does nothing.
        alerts.OnAlertHide -= Follow;
        alerts.AlertShown -= Follow;
        // Gives up only its own root. If the queue draws on another one, clearing it here would
        // leave that one's alerts without a place.
        if (ReferenceEquals(alerts.Root, gameObject.rectTransform()))
        {
            alerts.Root = null;
        }
    }
}

/// <summary>Makes the flat views of the general alerts and of the save questions.</summary>
public sealed class FlatAlertControllerFactory(BackPressFeature? backPress) : IAlertControllerFactory
{
    public AlertController? GetController(AlertsFeature alerts, Alert alert)
    {
        // The arms are tried from the top, so an alert type derived from another listed one has to
        // stand above it. A type without an arm gives null, which means that this factory has no
        // view for it.
        AlertController? made = alert switch
        {
            YesNoAlert yesNo => FlatAlertPanel.Make<YesNoAlertController>("YesNoAlert", backPress, c => c.Build(alerts, yesNo)),
            ErrorAlert error => FlatAlertPanel.Make<ErrorAlertController>("ErrorAlert", backPress, c => c.Build(alerts, error)),
            SaveRestoreQuestion restore => FlatAlertPanel.Make<SaveRestoreAlertController>("SaveRestoreAlert", backPress, c => c.Build(alerts, restore)),
            SaveSelectQuestion select => FlatAlertPanel.Make<SaveSelectAlertController>("SaveSelectAlert", backPress, c => c.Build(alerts, select)),
            WrongAccountQuestion wrong => FlatAlertPanel.Make<WrongAccountAlertController>("WrongAccountAlert", backPress, c => c.Build(alerts, wrong)),
            AdditionalInformationAlert info => FlatAlertPanel.Make<AdditionalInformationAlertController>("AdditionalInformationAlert", backPress, c => c.Build(alerts, info)),
            ChatMentionAlert mention => FlatAlertPanel.Make<ChatMentionAlertController>("ChatMentionAlert", backPress, c => c.Build(alerts, mention)),
            QuestsResetAlert reset => FlatAlertPanel.Make<QuestsResetAlertController>("QuestsResetAlert", backPress, c => c.Build(alerts, reset)),
            _ => null,
        };
        return made;
    }
}

/// <summary>The pieces every flat alert is made of: a dimmed backdrop, a centred panel, texts and buttons by name.</summary>
internal static class FlatAlertPanel
{
    public static T Make<T>(string name, BackPressFeature? backPress, Action<T> build)
        where T : AlertController, new()
    {
        var obj = new UIObject(name);
        // Kept inactive while it is being built, so no half-made panel is seen; the controller's
        // ProcessShow turns it on.
        obj.SetActive(false);
        var controller = obj.AddComponent<T>();
        // Set before build runs, so the back-press feature is in place by the time the controller
        // binds its alert.
        if (controller is IFlatAlert flat)
        {
            flat.SetBackPress(backPress);
        }

        // Created before build adds the panel, which makes it the earlier sibling and so keeps it
        // behind the panel. BackdropButton finds it by this name.
        var dim = new UIObject("Backdrop", obj.rectTransform).AddComponent<Image>();
        dim.rectTransform.anchorMin = Vector2.Zero;
        dim.rectTransform.anchorMax = Vector2.One;
        dim.rectTransform.sizeDelta = Vector2.Zero;
        dim.color = Palette.Overlay;
        build(controller);
        return controller;
    }

    public static RectTransform Panel(RectTransform root, float width, float height)
    {
        var panel = UiStyle.Panel(root, PanelKind.Light, "Panel");
        var prt = panel.rectTransform;
        prt.anchorMin = prt.anchorMax = new Vector2(0.5f, 0.5f);
        prt.sizeDelta = new Vector2(width, height);
        return prt;
    }

    public static Text Text(RectTransform parent, string text, TextStyle style, float y, float height, string name)
    {
        var t = UiStyle.Label(parent, text, style, Palette.Ink, TextAnchor.MiddleCenter);
        t.gameObject.name = name;
        t.horizontalOverflow = HorizontalWrapMode.Wrap;
        var rt = t.rectTransform;
        // Anchored along the parent's bottom edge: y counts upwards from there, and the width
        // follows the parent less 24. On a panel 270 wide the text gets 246.
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(1, 0);
        rt.sizeDelta = new Vector2(-24, height);
        rt.anchoredPosition = new Vector2(0, y);
        return t;
    }

    public static Button Button(RectTransform parent, string name, string caption, ButtonKind kind, float x, float y, Action onClick, float width = 110)
    {
        var button = UiStyle.Button(parent, caption, kind, null, width);
        button.gameObject.name = name;
        var rt = button.rectTransform();
        // x counts from the middle of the bottom edge and y from the edge to the button's foot.
        // Two buttons 110 wide at -62 and 62 cover -117 to -7 and 7 to 117, which leaves a gap of
        // 14.
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.pivot = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(x, y);
        // The action hangs on the click stream, so a real click and FlatAlertController.Press run
        // the same code.
        button.OnClickAsObservable().Subscribe(_ => onClick());
        return button;
    }

    public static string Tr(string key) => AlertExtensions.Localize(key);

    /// <summary>The face and edge colours of a named button picture of the flat style; none for a name it does not know.</summary>
    public static (Color32 face, Color32 shade)? ButtonFace(string? name)
    {
        // Gold is tested apart from the button kinds, as its face and edge colours are given here
        // and not by UiStyle.
        if (string.Equals(name, "gold", StringComparison.OrdinalIgnoreCase))
        {
            return (Palette.Gold, Color32.FromHex(0xC7922A));
        }

        // Enum.TryParse also accepts numbers, so a name such as "2" would pass for a kind; the
        // test of the first character turns it down.
        return Enum.TryParse<ButtonKind>(name, ignoreCase: true, out var kind) && !string.IsNullOrEmpty(name) && !char.IsDigit(name[0])
            ? UiStyle.Colors(kind)
            : null;
    }

    /// <summary>Makes the dimmed backdrop behind the panel a button.</summary>
    public static Button BackdropButton(RectTransform root)
    {
        // Expects a root made by Make, which adds the child of this name, and throws at once for
        // any other root.
        var backdrop = root.Find("Backdrop") ?? throw new InvalidOperationException("An alert view has no backdrop.");
        return backdrop.gameObject.AddComponent<Button>();
    }
}

/// <summary>A flat alert view that can be answered by a button's name (the window tests' stand-in for a click).</summary>
public interface IFlatAlert
{
    void SetBackPress(BackPressFeature? backPress);

    /// <summary>Clicks the active button named <paramref name="buttonName"/>; false when there is none.</summary>
    bool Press(string buttonName);
}

/// <summary>The shared part of the flat views: back button, buttons by name, show and hide by activation.</summary>
public abstract class FlatAlertController<T> : ClosableAlertController<T>, IFlatAlert
    where T : Alert
{
    /// <summary>
    /// Filled by AddButton and read by Press; upper and lower case in a name make no difference.
    /// </summary>
    private readonly Dictionary<string, Button> buttons = new(StringComparer.OrdinalIgnoreCase);

    public void SetBackPress(BackPressFeature? backPress)
    {
        // Null leaves the controller's present value as it is instead of clearing it.
        if (backPress != null)
        {
            BackPress = backPress;
        }
    }

    public bool Press(string buttonName)
    {
        // The whole chain of parents has to be active, so "start-over" gives false while its page
        // is hidden. Whether the button is interactable is not checked, so handlers such as Choose
        // need their own guard.
        if (!buttons.TryGetValue(buttonName, out var button) || !button.gameObject.activeInHierarchy)
        {
            return false;
        }

        button.onClick.Invoke(Unit.Default);
        return true;
    }

    protected Button AddButton(RectTransform parent, string name, string caption, ButtonKind kind, float x, float y, Action onClick, float width = 110)
    {
        var button = FlatAlertPanel.Button(parent, name, caption, kind, x, y, onClick, width);
        // A second button of the same name replaces the first here, so names have to differ within
        // one alert, across its pages too.
        buttons[name] = button;
        return button;
    }

    protected RectTransform Root => gameObject.rectTransform()!;

    protected override void ProcessShow()
    {
        base.ProcessShow();
        // The counterpart of the SetActive(false) in Make.
        gameObject.SetActive(true);
    }

    protected override void ProcessHide()
    {
        base.ProcessHide();
        // Ends the view for good. A controller that is to be used again has to override this
        // without calling the base, as YesNoAlertController does.
        GameObject.Destroy(gameObject);
    }
}

/// <summary>The yes/no question; its view goes back to the queue's idle pool when it hides and is refilled for the next one.</summary>
public sealed class YesNoAlertController : FlatAlertController<YesNoAlert>
{
    private Text header = null!;
    private Text message = null!;
    private Text okText = null!;
    private Text cancelText = null!;
    private Image background = null!;
    private Image okButtonImage = null!;
    private Image okButtonEdge = null!;
    private RectTransform content = null!;
    /// <summary>
    /// The colours as built, taken once in Build. UpdateView puts them back before it applies the
    /// style of the alert's type.
    /// </summary>
    private (Color header, Color message, Color ok, Color cancel, Color background, Color face, Color edge) templateLook;

    /// <summary>The header as shown (translated, upper case).</summary>
    public string HeaderText => header.text;

    /// <summary>The panel's colour and the action button's face as drawn now.</summary>
    public Color32 BackgroundColor => background.color;

    public Color32 OkButtonFace => okButtonImage.color;

    internal void Build(AlertsFeature alerts, YesNoAlert alert)
    {
        var panel = FlatAlertPanel.Panel(Root, 270, 170);
        content = panel;
        background = panel.gameObject.GetComponent<Image>()!;
        header = FlatAlertPanel.Text(panel, "", TextStyle.Heading, 130, 40, "Header");
        message = FlatAlertPanel.Text(panel, "", TextStyle.Body, 84, 50, "Message");
        // The captions start empty, and UpdateView fills them; that is why one layout can serve
        // one question after another.
        var cancel = AddButton(panel, "cancel", "", ButtonKind.Neutral, -62, 12, () => ProcessClose());
        var ok = AddButton(panel, "ok", "", ButtonKind.Danger, 62, 12, OnOkButtonClick);
        // The button has two pictures: the one on its own object is the edge, and its target
        // graphic is the face.
        okButtonEdge = ok.GetComponent<Image>()!;
        okButtonImage = (Image)ok.targetGraphic!;
        cancelText = Caption(cancel);
        okText = Caption(ok);
        // Has to come before UpdateView, which may recolour these parts; taken later, it would
        // keep the first alert's style as the template.
        templateLook = (header.color, message.color, okText.color, cancelText.color, background.color, okButtonImage.color, okButtonEdge.color);
        Inject(alerts, alert);
        UpdateView();
    }

    private static Text Caption(Button button)
    {
        // The label is put on the button's first child and kept in a field, so its text and colour
        // can change with each alert.
        var label = UiStyle.Label(button.transform.GetChild(0), "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        label.rectTransform.Stretch(4, 0, 4, 0);
        return label;
    }

    protected override bool Reuse(AlertsFeature alerts, Alert alert)
    {
        // False says that this view cannot show the alert. Otherwise Inject comes first, because
        // UpdateView reads the alert that it binds.
        if (alert is not YesNoAlert yesNo)
        {
            return false;
        }

        Inject(alerts, yesNo);
        UpdateView();
        return true;
    }

    public void UpdateView()
    {
        if (Alert is not { } a)
        {
            return;
        }

        header.text = FlatAlertPanel.Tr(a.Header).ToUpper(CultureInfo.CurrentCulture);
        message.text = FlatAlertPanel.Tr(a.Message);
        okText.text = FlatAlertPanel.Tr(a.ActionText).ToUpper(CultureInfo.CurrentCulture);
        cancelText.text = FlatAlertPanel.Tr(a.CancelText).ToUpper(CultureInfo.CurrentCulture);

        // A pooled view may have shown another type before: it starts from its own look, then takes the type's style.
        (header.color, message.color, okText.color, cancelText.color, background.color, okButtonImage.color, okButtonEdge.color) = templateLook;
        // If any link is missing, be it the queue, its config, the parameters or an entry for the
        // type, the template colours stay.
        if (Alerts?.Config?.alertsParams?.ViewDataByType(a.Type) is not { } style)
        {
            return;
        }

        header.color = style.HeaderColor;
        message.color = style.TextColor;
        okText.color = style.OkButtonTextColor;
        cancelText.color = style.CancelButtonTextColor;
        background.color = style.BackgroundColor;
        // A picture name that ButtonFace does not know leaves the button in its template colours,
        // while the other colours of the style still apply.
        if (FlatAlertPanel.ButtonFace(style.ButtonSpriteName) is { } face)
        {
            okButtonImage.color = face.face;
            okButtonEdge.color = face.shade;
        }
    }

    private void OnOkButtonClick() => Alert?.Accept();

    protected override void ProcessClose() => Alert?.Cancel();

    /// <summary>
    /// The back key counts as the cancel button: both end in Alert.Cancel.
    /// </summary>
    protected override void ProcessBackPress() => ProcessClose();

    /// <summary>The panel slides up into place in 0.2 s.</summary>
    protected override void ProcessShow()
    {
        base.ProcessShow();
        // A reused view may still have a slide running; two tweens on one position would pull
        // against each other.
        content.DOKill();
        // Starts one panel height below the centre, at (0, -170) for the height set in Build, and
        // ends at zero.
        content.anchoredPosition = new Vector2(0, -content.sizeDelta.Y);
        content.DOAnchorPos(Vector2.Zero, 0.2f).SetEase(Ease.OutQuad).SetLink(gameObject);
    }

    /// <summary>The panel slides down in 0.2 s; then the view waits in the queue's pool for the next question.</summary>
    protected override void ProcessHide()
    {
        // The base method is not called, as it would destroy the object, so the listener is
        // removed here. Doing it before the slide keeps the back key from answering an alert that
        // is already leaving.
        BackPress?.RemoveListener(this);
        content.DOKill();
        var go = gameObject;
        // The link ends the tween together with the object, so the callback does not run on a
        // destroyed view.
        content.DOAnchorPos(new Vector2(0, -content.sizeDelta.Y), 0.2f).SetEase(Ease.InQuad).SetLink(go).OnComplete(() =>
        {
            // Switched off before it is returned, so the waiting view neither draws nor answers to
            // Press. Without a queue nobody could hand it out again, and it is destroyed.
            go.SetActive(false);
            if (Alerts != null)
            {
                Alerts.ReturnController(this);
            }
            else
            {
                GameObject.Destroy(go);
            }
        });
    }

    protected override void OnDestroy()
    {
        // The panel is null if the controller is destroyed before Build has run.
        content?.DOKill();
        base.OnDestroy();
    }
}

/// <summary>The error message: its one button exists only with an action; neither the back key nor a close dismisses it.</summary>
public sealed class ErrorAlertController : FlatAlertController<ErrorAlert>
{
    internal void Build(AlertsFeature alerts, ErrorAlert alert)
    {
        var panel = FlatAlertPanel.Panel(Root, 280, 190);
        // Title, description and caption are shown as the alert gives them; they do not pass
        // through Tr as the texts of the other views do.
        FlatAlertPanel.Text(panel, alert.Title, TextStyle.Heading, 146, 36, "Title");
        FlatAlertPanel.Text(panel, alert.Desc, TextStyle.Body, 66, 76, "Description");
        var accept = AddButton(panel, "accept", alert.Button, ButtonKind.Primary, 0, 12, () => Alert?.Accept(), 150);
        // The button is made in either case and only hidden, so without an action Press("accept")
        // gives false.
        accept.gameObject.SetActive(alert.OnAccept != null);
        Inject(alerts, alert);
    }

    protected override void ProcessClose()
    {
    }

    protected override void ProcessBackPress() => ProcessClose();
}

/// <summary>The local save is unusable and a valid one is in the cloud slot: restore it, or (after a confirmation) start over.</summary>
public sealed class SaveRestoreAlertController : FlatAlertController<SaveRestoreQuestion>
{
    public const string HeaderKey = "HVGC_SAVE_RESTORE_HEADER";
    public const string MessageKey = "HVGC_SAVE_RESTORE_MESSAGE";
    public const string RestoreKey = "HVGC_SAVE_RESTORE_RESTORE";
    public const string NoThanksKey = "HVGC_SAVE_RESTORE_NO_THANKS";
    public const string ConfirmKey = "HVGC_SAVE_RESTORE_CONFIRM";
    public const string StartOverKey = "HVGC_SAVE_RESTORE_START_OVER";
    public const string CancelKey = "CANCEL";

    /// <summary>
    /// Two full panels over one backdrop. After Build just one of them is active, and
    /// OnConfirmState tells which: true for the confirm page.
    /// </summary>
    private GameObject startGroup = null!;
    private GameObject confirmGroup = null!;

    public bool OnConfirmState { get; private set; }

    internal void Build(AlertsFeature alerts, SaveRestoreQuestion alert)
    {
        // Both pages are built at once, so moving between them only switches objects on and off.
        startGroup = Page("Start", MessageKey, ("restore", RestoreKey, ButtonKind.Primary, (Action)OnRestoreButtonPressed), ("no-thanks", NoThanksKey, ButtonKind.Neutral, OnNoThanksButtonPressed));
        confirmGroup = Page("Confirm", ConfirmKey, ("start-over", StartOverKey, ButtonKind.Danger, (Action)OnStartOverButtonPressed), ("back", CancelKey, ButtonKind.Neutral, OnCancel));
        confirmGroup.SetActive(false);
        Inject(alerts, alert);
    }

    private GameObject Page(string name, string messageKey, (string name, string key, ButtonKind kind, Action click) first, (string name, string key, ButtonKind kind, Action click) second)
    {
        var panel = FlatAlertPanel.Panel(Root, 290, 200);
        panel.gameObject.name = name;
        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(HeaderKey), TextStyle.Heading, 154, 36, "Header");
        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(messageKey), TextStyle.Body, 76, 76, "Message");
        // The first button goes to the right and the second to the left; at 66 with a width of 120
        // they stand 12 apart.
        AddButton(panel, first.name, FlatAlertPanel.Tr(first.key).ToUpper(CultureInfo.CurrentCulture), first.kind, 66, 12, first.click, 120);
        AddButton(panel, second.name, FlatAlertPanel.Tr(second.key).ToUpper(CultureInfo.CurrentCulture), second.kind, -66, 12, second.click, 120);
        return panel.gameObject;
    }

    public void OnRestoreButtonPressed() => Alert?.Accept();

    public void OnNoThanksButtonPressed()
    {
        // Changes only the page; the alert is not answered yet. A repeated call does nothing.
        if (OnConfirmState) return;
        OnConfirmState = true;
        startGroup.SetActive(false);
        confirmGroup.SetActive(true);
    }

    public void OnCancel()
    {
        if (!OnConfirmState) return;
        OnConfirmState = false;
        startGroup.SetActive(true);
        confirmGroup.SetActive(false);
    }

    /// <summary>
    /// The second of two steps: its button is on the confirm page, so one stray press on the start
    /// page cannot reach it.
    /// </summary>
    public void OnStartOverButtonPressed() => Alert?.Cancel();

    /// <summary>
    /// Left empty, so the back key, which leads here, does nothing and the player has to choose a
    /// button.
    /// </summary>
    protected override void ProcessClose()
    {
    }

    protected override void ProcessBackPress() => ProcessClose();
}

/// <summary>The cloud copy holds more play time than the local one: the player picks one, then confirms or goes back.</summary>
public sealed class SaveSelectAlertController : FlatAlertController<SaveSelectQuestion>
{
    public const string HeaderKey = "HVGC_SAVE_SELECT_HEADER";
    public const string DeviceKey = "HVGC_SAVE_SELECT_DEVICE";
    public const string CloudKey = "HVGC_SAVE_SELECT_CLOUD";
    public const string FormatKey = "HVGC_DHM_FORMAT";
    public const string ContinueKey = "HVGC_SAVE_SELECT_CONTINUE";
    public const string CancelKey = "CANCEL";

    private Text localTime = null!;
    private Text cloudTime = null!;
    private Button deviceButton = null!;
    private Button cloudButton = null!;
    private GameObject buttonsGroup = null!;

    public bool Selected { get; private set; }

    /// <summary>
    /// Counts only while Selected is true; Back leaves the old value in place.
    /// </summary>
    public bool CloudChosen { get; private set; }

    internal void Build(AlertsFeature alerts, SaveSelectQuestion alert)
    {
        var panel = FlatAlertPanel.Panel(Root, 300, 230);
        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(HeaderKey), TextStyle.Heading, 186, 36, "Header");
        deviceButton = AddButton(panel, "device", FlatAlertPanel.Tr(DeviceKey), ButtonKind.Secondary, -70, 110, () => Choose(false), 128);
        cloudButton = AddButton(panel, "cloud", FlatAlertPanel.Tr(CloudKey), ButtonKind.Secondary, 70, 110, () => Choose(true), 128);
        localTime = FlatAlertPanel.Text(panel, "", TextStyle.Small, 84, 22, "LocalTime");
        // Cuts the text to the left half of the panel, and the next one to the right half, so each
        // time stands under its button. With the panel 300 wide each gets 150 - 24 = 126.
        localTime.rectTransform.anchorMax = new Vector2(0.5f, 0);
        cloudTime = FlatAlertPanel.Text(panel, "", TextStyle.Small, 84, 22, "CloudTime");
        cloudTime.rectTransform.anchorMin = new Vector2(0.5f, 0);
        // Both buttons hang under one object, so a single call shows or hides them. It lies along
        // the panel's bottom edge, so their y of 12 still counts from there.
        var group = new UIObject("Buttons", panel);
        var grt = group.rectTransform;
        grt.anchorMin = Vector2.Zero;
        grt.anchorMax = new Vector2(1, 0);
        grt.sizeDelta = new Vector2(0, 60);
        grt.pivot = new Vector2(0.5f, 0);
        buttonsGroup = group;
        AddButton(grt, "continue", FlatAlertPanel.Tr(ContinueKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Primary, 66, 12, Confirm, 120);
        AddButton(grt, "back", FlatAlertPanel.Tr(CancelKey).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Neutral, -66, 12, Back, 120);
        buttonsGroup.SetActive(false);
        // The alert has to be bound before UpdateView, which takes both times from it.
        Inject(alerts, alert);
        UpdateView();
    }

    public void UpdateView()
    {
        if (Alert is not { } a) return;
        localTime.text = FormatData(a.LocalSaveTime);
        cloudTime.text = FormatData(a.CloudSaveTime);
    }

    /// <summary>Whole days, hours of the day and minutes of the hour of <paramref name="time"/> seconds, in the localised format.</summary>
    public static string FormatData(long time)
    {
        var format = FlatAlertPanel.Tr(FormatKey);
        // Getting the key itself back means that there is no translation, so a built-in English
        // pattern is used.
        if (format == FormatKey) format = "{0}d {1}h {2}m";
        // A negative time is shown as zero.
        var t = Math.Max(0, time);
        // Whole divisions drop the rest: 93784 seconds give 1 day, 26 % 24 = 2 hours and 1563 % 60
        // = 3 minutes, and the last 4 seconds are not shown.
        return string.Format(CultureInfo.InvariantCulture, format, t / 86400, t / 3600 % 24, t / 60 % 60);
    }

    private void Choose(bool cloud)
    {
        // The chosen button stays clickable, so a second click has to be ignored here.
        if (Selected) return;
        Selected = true;
        CloudChosen = cloud;
        (cloud ? deviceButton : cloudButton).interactable = false;
        buttonsGroup.SetActive(true);
    }

    private void Back()
    {
        if (!Selected) return;
        Selected = false;
        // Both are enabled, whichever was disabled, so the choice starts afresh.
        deviceButton.interactable = cloudButton.interactable = true;
        buttonsGroup.SetActive(false);
    }

    private void Confirm()
    {
        // Answers only after a choice and while an alert is bound; CloudChosen then decides which
        // save is taken.
        if (!Selected || Alert is not { } a) return;
        if (CloudChosen) a.SelectCloud();
        else a.SelectLocal();
    }

    protected override void ProcessClose()
    {
    }

    protected override void ProcessBackPress() => ProcessClose();
}

/// <summary>The save belongs to another cloud account: give up the local save, or close.</summary>
public sealed class WrongAccountAlertController : FlatAlertController<WrongAccountQuestion>
{
    internal void Build(AlertsFeature alerts, WrongAccountQuestion alert)
    {
        var panel = FlatAlertPanel.Panel(Root, 280, 180);
        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(alert.Header).ToUpper(CultureInfo.CurrentCulture), TextStyle.Heading, 136, 36, "Header");
        FlatAlertPanel.Text(panel, FlatAlertPanel.Tr(alert.Message), TextStyle.Body, 76, 56, "Message");
        AddButton(panel, "accept", FlatAlertPanel.Tr(alert.Action).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Danger, 62, 12, () => Alert?.Accept());
        // The close button declines the alert directly, because ProcessClose is empty in this
        // view.
        AddButton(panel, "close", FlatAlertPanel.Tr(alert.CloseText).ToUpper(CultureInfo.CurrentCulture), ButtonKind.Neutral, -62, 12, () => Alert?.Decline());
        Inject(alerts, alert);
    }

    /// <summary>
    /// Does nothing, so the back key cannot stand in for either answer.
    /// </summary>
    protected override void ProcessClose()
    {
    }

    protected override void ProcessBackPress() => ProcessClose();
}
