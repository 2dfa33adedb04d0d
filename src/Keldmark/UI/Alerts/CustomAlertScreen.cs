using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Alerts;

/// <summary>
/// The game's general notice: one of its prepared notices, chosen by id, with its picture, texts and action button;
/// one of them leads to the city. The callback runs once, after the notice has hidden.
/// </summary>
public sealed class CustomAlertScreen : NoticeScreenBase, ITakesArgs<CustomAlertArgs>
{
    private const string TitleKeyFormat = "CUSTOM_ALERT_TITLE_{0}";
    private const string DescKeyFormat = "CUSTOM_ALERT_DESC_{0}";

    /// <summary>The ids of the prepared notices; the one of <see cref="CityContainerId"/> leads to the city.</summary>
    public static readonly int[] ContainerIds = { 1, 2, 3, 4, 5, ExperienceContainerId, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 21, 22, CityClosedContainerId };
    public const int CityContainerId = 8;

    /// <summary>The notice of a result's experience tile: what the experience is, under its own star.</summary>
    public const int ExperienceContainerId = 6;

    /// <summary>The notice the world's city button shows: this version of the game has no city yet.</summary>
    private const int CityClosedContainerId = 23;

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
        public Color bgColor = Color.white;
        public Color descColor = Color.white;
        public int titleFontSize = 18;
        public int descFontSize = 14;
    }

    public Button backButton = null!;
    private LocalizedText upperText = null!, downText = null!;
    private readonly List<Container> containerList = new();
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
        var texts = new UIObject("Texts", Box);
        texts.rectTransform().Stretch();
        upperText = Text(texts.rectTransform(), TextStyle.Title, 16, 30, Palette.Ink);
        downText = Text(texts.rectTransform(), TextStyle.Body, 96, 64, Palette.InkSoft);
        foreach (var id in ContainerIds)
        {
            // The random-artifact notices (a common, rare or epic artifact on sale) show the artifact's sword, the reward's
            // notice a chest (not a close cross), the experience's the experience tile's blue star.
            var kind = id switch
            {
                >= 14 and <= 16 => IconKind.Sword,
                5 => IconKind.Chest,
                ExperienceContainerId => IconKind.Star,
                _ => (IconKind)(id % 10),
            };
            var icon = UiStyle.Icon(Box, kind, 40, id == ExperienceContainerId ? Palette.Crystal : Palette.Accent);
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
        upperText.Modificator = Modificator.ToUpper;
        upperText.Set(chosen.titleTextKey);
        downText.Set(chosen.descTextKey);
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
