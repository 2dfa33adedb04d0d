using System.Globalization;
using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Features.Localization;
using R3;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>The dark background and the box that every notice shows, with its small-alert appearance.</summary>
public abstract class NoticeScreenBase : Screen
{
    public CanvasGroup background = null!;
    public Button backgroundButton = null!;
    public RectTransform mainContainer = null!;
    public Image bgImage = null!;
    protected Vector2 startPos;

    public override bool TopBarInFront => false;

    protected RectTransform Box => mainContainer;

    protected void BuildFrame(float height)
    {
        var root = rectTransform;
        root.Stretch();
        var bg = new UIObject("Background", root).AddComponent<Image>();
        bg.rectTransform.Stretch();
        bg.color = Palette.Overlay;
        background = bg.gameObject.AddComponent<CanvasGroup>();
        backgroundButton = bg.gameObject.AddComponent<Button>();
        bgImage = UiStyle.Panel(root, PanelKind.Light, "Box");
        mainContainer = bgImage.rectTransform;
        mainContainer.sizeDelta = new Vector2(270, height);
    }

    protected static LocalizedText Text(RectTransform parent, TextStyle style, float y, float height, Color32 color)
    {
        var t = UiStyle.Label(parent, "", style, color, TextAnchor.MiddleCenter);
        t.rectTransform.anchorMin = new Vector2(0, 1);
        t.rectTransform.anchorMax = new Vector2(1, 1);
        t.rectTransform.pivot = new Vector2(0.5f, 1);
        t.rectTransform.sizeDelta = new Vector2(-24, height);
        t.rectTransform.anchoredPosition = new Vector2(0, -y);
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = (int)t.fontSize;
        return t.gameObject.AddComponent<LocalizedText>();
    }

    protected static Button BoxButton(RectTransform box, string caption, ButtonKind kind, float x = 0)
    {
        var b = UiStyle.Button(box, "", kind, width: 120);
        var rt = b.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(x, 34);
        var label = UiStyle.Label(b.targetGraphic!.rectTransform, "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        label.rectTransform.Stretch();
        label.gameObject.AddComponent<LocalizedText>().Set(caption);
        return b;
    }

    protected void Appear()
    {
        var animations = ScreenSystem?.AnimationsUtils;
        if (animations == null)
        {
            Showed();
            return;
        }

        StartRoutine(animations.ShowSmallAlertAnimation(mainContainer, background, () =>
        {
            mainContainer.anchoredPosition = startPos;
            Showed();
        }));
    }

    protected void Disappear(bool fast, Action? after)
    {
        var animations = ScreenSystem?.AnimationsUtils;
        if (fast || animations == null)
        {
            Hided();
            after?.Invoke();
            return;
        }

        StartRoutine(animations.HideSmallAlertAnimation(mainContainer, background, () =>
        {
            Hided();
            after?.Invoke();
        }, true));
    }
}

/// <summary>
/// The game's general notice: one of its prepared notices, chosen by id, with its picture, texts and action button;
/// one of them leads to the city. The callback runs once, after the notice has hidden.
/// </summary>
public sealed class CustomAlertScreen : NoticeScreenBase, ITakesArgs<CustomAlertArgs>
{
    public const string TitleKeyFormat = "CUSTOM_ALERT_TITLE_{0}";
    public const string DescKeyFormat = "CUSTOM_ALERT_DESC_{0}";

    /// <summary>The ids of the prepared notices; the one of <see cref="CityContainerId"/> leads to the city.</summary>
    public static readonly int[] ContainerIds = { 1, 2, 3, 4, 5, 7, 8, 9, 10, 11, 12, 13, 14, 17, 21, 22, CityClosedContainerId };
    public const int CityContainerId = 8;

    /// <summary>The notice the world's city button shows: this version of the game has no city yet.</summary>
    public const int CityClosedContainerId = 23;

    /// <summary>One prepared notice.</summary>
    public sealed class Container
    {
        public int containerId;
        public Button button = null!;
        public GameObject imageContainer = null!;
        public string titleTextKey = "";
        public string descTextKey = "";
        public bool useInCity;
        public bool useCustomColorAndFontSize;
        public bool useCustomTextContainer;
        public Color bgColor = Color.white;
        public Color descColor = Color.white;
        public int titleFontSize = 18;
        public int descFontSize = 14;
    }

    public Button backButton = null!;
    public LocalizedText upperText = null!, downText = null!, upperCustomText = null!, downCustomText = null!;
    public GameObject textContainer = null!, customTextContainer = null!;
    public readonly List<Container> containerList = new();
    private Action? callback;
    private bool closeFast;
    private Container? chosenContainer;

    /// <summary>Whether the city is open to the player (the wave level has reached the city's unlock level).</summary>
    public Func<bool> cityUnlocked = static () => false;

    /// <summary>Switches the world view to the city.</summary>
    public Action? switchToCity;

    public override ScreenType Type => ScreenType.CustomAlert;

    public Container? Chosen => chosenContainer;

    protected override void OnCreated()
    {
        BuildFrame(230);
        backButton = UiStyle.IconButton(Box, IconKind.Close, ButtonKind.Danger, 30);
        backButton.rectTransform().anchorMin = backButton.rectTransform().anchorMax = Vector2.One;
        backButton.rectTransform().anchoredPosition = new Vector2(-18, -18);
        textContainer = new UIObject("Texts", Box);
        textContainer.rectTransform().Stretch();
        upperText = Text(textContainer.rectTransform(), TextStyle.Title, 16, 30, Palette.Ink);
        downText = Text(textContainer.rectTransform(), TextStyle.Body, 96, 64, Palette.InkSoft);
        customTextContainer = new UIObject("Custom texts", Box);
        customTextContainer.rectTransform().Stretch();
        upperCustomText = Text(customTextContainer.rectTransform(), TextStyle.Title, 16, 30, Palette.Ink);
        downCustomText = Text(customTextContainer.rectTransform(), TextStyle.Body, 52, 110, Palette.InkSoft);
        foreach (var id in ContainerIds)
        {
            var icon = UiStyle.Icon(Box, (IconKind)(id % 10), 40, Palette.Accent);
            icon.rectTransform.anchorMin = icon.rectTransform.anchorMax = new Vector2(0.5f, 1);
            icon.rectTransform.anchoredPosition = new Vector2(0, -70);
            var city = id == CityContainerId;
            containerList.Add(new Container
            {
                containerId = id,
                imageContainer = icon.gameObject,
                button = BoxButton(Box, city ? "CUSTOM_ALERT_TO_CITY" : "CUSTOM_ALERT_OK", city ? ButtonKind.Secondary : ButtonKind.Primary),
                titleTextKey = string.Format(CultureInfo.InvariantCulture, TitleKeyFormat, id),
                descTextKey = string.Format(CultureInfo.InvariantCulture, DescKeyFormat, id),
                useInCity = city,
            });
        }
    }

    void ITakesArgs<CustomAlertArgs>.Prepare(CustomAlertArgs args)
    {
        foreach (var c in containerList)
        {
            c.imageContainer.SetActive(false);
            c.button.gameObject.SetActive(false);
        }

        var id = args.ContainerId;
        callback = args.Callback is { } block ? () => block() : null;
        closeFast = args.CloseFast;
        chosenContainer = containerList.FirstOrDefault(c => c.containerId == id);
        if (chosenContainer is not { } chosen)
        {
            Log.Warning("Screens", "the custom alert has no notice of id " + id.ToString(CultureInfo.InvariantCulture));
            return;
        }

        chosen.button.gameObject.SetActive(true);
        chosen.imageContainer.SetActive(true);
        upperText.Modificator = upperCustomText.Modificator = Modificator.ToUpper;
        upperText.Set(chosen.titleTextKey);
        upperCustomText.Set(chosen.titleTextKey);
        downText.Set(chosen.descTextKey);
        downCustomText.Set(chosen.descTextKey);
        textContainer.SetActive(!chosen.useCustomTextContainer);
        customTextContainer.SetActive(chosen.useCustomTextContainer);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        Observable.Merge(backButton.OnClickAsObservable(), backgroundButton.OnClickAsObservable())
            .Subscribe(_ => FastCloseCurrentScreen(closeFast)).AddTo(subscription);
        if (chosenContainer is { } chosen)
        {
            chosen.button.OnClickAsObservable().Subscribe(_ =>
            {
                if (!chosen.useInCity)
                {
                    FastCloseCurrentScreen(closeFast);
                    return;
                }

                ScreenSystem?.CloseAllScreens();
                if (cityUnlocked())
                {
                    switchToCity?.Invoke();
                }
            }).AddTo(subscription);
        }

        startPos = mainContainer.anchoredPosition;
        Appear();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        chosenContainer?.button.gameObject.SetActive(false);
        chosenContainer?.imageContainer.SetActive(false);
        var done = callback;
        callback = null;
        Disappear(fast, done);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (background != null)
        {
            background.alpha = 1f;
        }
    }
}

/// <summary>Tells the player to dismantle artifacts: it closes, or leads to the artifact statue.</summary>
public sealed class NeedToSprayArtifactsScreen : NoticeScreenBase, ITakesArgs<NeedToSprayArtifactsArgs>
{
    public const string TitleKey = "NEED_TO_SPRAY_ARTIFACTS_TITLE";
    public const string TextKey = "NEED_TO_SPRAY_ARTIFACTS_TEXT";
    public Button understandButton = null!;
    public Button toStatueButton = null!;
    private bool buttonToStatue;

    /// <summary>Switches the world view to its main position at once.</summary>
    public Action? switchToMain;

    public override ScreenType Type => ScreenType.NeedToSprayArtifacts;

    protected override void OnCreated()
    {
        BuildFrame(190);
        Text(Box, TextStyle.Title, 16, 30, Palette.Ink).Set(TitleKey);
        Text(Box, TextStyle.Body, 52, 70, Palette.InkSoft).Set(TextKey);
        understandButton = BoxButton(Box, "CUSTOM_ALERT_OK", ButtonKind.Primary);
        toStatueButton = BoxButton(Box, "NEED_TO_SPRAY_ARTIFACTS_TO_STATUE", ButtonKind.Secondary);
    }

    void ITakesArgs<NeedToSprayArtifactsArgs>.Prepare(NeedToSprayArtifactsArgs args) => buttonToStatue = args.ButtonToStatue;

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        startPos = mainContainer.anchoredPosition;
        understandButton.OnClickAsObservable().Subscribe(_ => CloseCurrentScreen()).AddTo(subscription);
        toStatueButton.OnClickAsObservable().Subscribe(_ =>
        {
            var system = ScreenSystem;
            system?.CloseAllScreens();
            switchToMain?.Invoke();
            system?.ShowStatueScreen(StatueTab.Artifacts, ArtifactsPage.Type.LeftArm, null, false);
        }).AddTo(subscription);
        understandButton.gameObject.SetActive(!buttonToStatue);
        toStatueButton.gameObject.SetActive(buttonToStatue);
        Appear();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        Disappear(fast, null);
    }

    /// <summary>The back button closes every screen, not only the notice.</summary>
    protected override bool HandleBackPress()
    {
        ScreenSystem?.CloseAllScreens();
        return true;
    }
}

/// <summary>Announces that a new land has opened and records, once, that the player has seen it.</summary>
public sealed class TaurenLandsOpenedScreen : NoticeScreenBase
{
    public string upperTextKey = "TAUREN_LANDS_OPENED_ALERT_UPPER_TEXT";
    public string bottomTextKey = "TAUREN_LANDS_OPENED_ALERT_BOTTOM_TEXT";
    public Button researchButton = null!;
    public LocalizedText upperText = null!, bottomText = null!;
    private readonly Action landSeen;
    private bool closing;

    /// <param name="landSeen">Records that the land has been seen (the game's tutorial flag, which also saves).</param>
    public TaurenLandsOpenedScreen(Action landSeen)
    {
        this.landSeen = landSeen;
    }

    private void RecordLandSeen() => landSeen();

    public override ScreenType Type => ScreenType.TaurenLandsOpenedScreen;

    protected override void OnCreated()
    {
        BuildFrame(190);
        upperText = Text(Box, TextStyle.Title, 16, 30, Palette.Ink);
        upperText.Modificator = Modificator.ToUpper;
        bottomText = Text(Box, TextStyle.Body, 52, 70, Palette.InkSoft);
        researchButton = BoxButton(Box, "TAUREN_LANDS_OPENED_ALERT_BUTTON", ButtonKind.Primary);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        closing = false;
        startPos = mainContainer.anchoredPosition;
        Observable.Merge(researchButton.OnClickAsObservable(), backgroundButton.OnClickAsObservable())
            .Subscribe(_ => OnClose()).AddTo(subscription);
        upperText.Set(upperTextKey);
        bottomText.Set(bottomTextKey);
        Appear();
    }

    /// <summary>Ends the notice after 1 s; presses meanwhile do nothing.</summary>
    public void OnClose()
    {
        if (closing)
        {
            return;
        }

        closing = true;
        subscription.Dispose();
        Tweens.DelayedCall(1f, () =>
        {
            RecordLandSeen();
            CloseCurrentScreen();
        }).SetLink(gameObject);
    }

    protected override bool HandleBackPress()
    {
        RecordLandSeen();
        return base.HandleBackPress();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        mainContainer.anchoredPosition = startPos;
        Disappear(fast, null);
    }
}

/// <summary>
/// The notice that the player has won every configured wave: its title and text, closed by its button, the
/// background or the back key.
/// </summary>
public sealed class WaveBlockScreen : NoticeScreenBase
{
    public const string TitleKey = "WAVE_BLOCK_TITLE";
    public const string DescKey = "WAVE_BLOCK_DESC";
    public Button okButton = null!;
    public LocalizedText upperText = null!, bottomText = null!;

    public override ScreenType Type => ScreenType.WaveBlock;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Extra;

    protected override void OnCreated()
    {
        BuildFrame(190);
        upperText = Text(Box, TextStyle.Title, 16, 30, Palette.Ink);
        bottomText = Text(Box, TextStyle.Body, 52, 70, Palette.InkSoft);
        okButton = BoxButton(Box, "CUSTOM_ALERT_OK", ButtonKind.Primary);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        startPos = mainContainer.anchoredPosition;
        Observable.Merge(okButton.OnClickAsObservable(), backgroundButton.OnClickAsObservable())
            .Subscribe(this, static (_, self) => self.CloseCurrentScreen()).AddTo(subscription);
        upperText.Set(TitleKey);
        bottomText.Set(DescKey);
        Appear();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        mainContainer.anchoredPosition = startPos;
        Disappear(fast, null);
    }
}

/// <summary>The general notice's arguments: the id of the prepared notice, what runs after it has hidden, and whether it closes at once.</summary>
public sealed record CustomAlertArgs(int ContainerId, Block? Callback, bool CloseFast) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [("container_id", ContainerId)];
}

/// <summary>The artifacts notice's arguments: whether it offers the way to the artifact statue.</summary>
public sealed record NeedToSprayArtifactsArgs(bool ButtonToStatue) : IScreenArgs;
