using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Content.Game;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using R3;

using Halvorn.Keldmark.Game.Components;
namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The tile of one money box: the crystals in it over its capacity with a fill bar while it fills, and once full the
/// full look with the time it stays on offer. A press anywhere is published on <see cref="OnClick"/>; the store opens
/// the money-box screen. Only the timer changes after <see cref="SetData"/>, once a second.
/// </summary>
public sealed class MoneyBoxItemController : IDisposable
{
    public const float Width = 300f;
    public const float Height = 72f;
    private const string TitleKey = "STORE_MONEY_BOX_TITLE";
    private const string FullKey = "STORE_MONEY_BOX_FULL";

    private static readonly Color32 NotFilledBgColor = Color32.FromHex(0xF2D3DC);
    private static readonly Color32 FilledBgColor = Color32.FromHex(0xF7E2A6);

    private readonly Subject<MoneyBoxItemController> onClick = new();
    private readonly Image backgroundImage, pigImage, progressFill;
    private readonly GameObject timerPlane, progressContainer, filledContainer;
    private readonly Text timerText, progressText, maxCrystalsText;
    private readonly Button fullButton, defaultButton;
    private readonly IDisposable clicks;
    private long shownSecond = long.MinValue;

    public MoneyBoxItemController(Transform parent)
    {
        var root = new UIObject("Money box", parent);
        Root = root.rectTransform;
        Root.sizeDelta = new Vector2(Width, Height);
        backgroundImage = root.AddComponent<Image>();
        backgroundImage.sprite = UiSprites.Rounded(10);
        backgroundImage.type = ImageType.Sliced;
        fullButton = root.AddComponent<CustomButton>();
        fullButton.targetGraphic = backgroundImage;
        // The money box's picture is the crystal it fills with, as on the main view's money-box button (a bare plate
        // stood here, as if a picture had failed to load).
        pigImage = UiStyle.Icon(Root, IconKind.Crystal, 44, Palette.Crystal);
        pigImage.raycastTarget = false;
        UnitCards.PlaceAt(pigImage.rectTransform, 14, 14, 44, 44);
        var title = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Heading, Palette.Ink), 66, 8, 120, 20);
        UiStyle.Localized(title, TitleKey);
        maxCrystalsText = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Small, Palette.InkSoft), 186, 10, 40, 16);

        var progress = UiStyle.Panel(Root, PanelKind.Inset, "Progress");
        UnitCards.PlaceAt(progress.rectTransform, 66, 36, 110, 22);
        progressFill = new UIObject("Fill", progress.rectTransform).AddComponent<Image>();
        progressFill.rectTransform.Stretch(3, 3, 3, 3);
        progressFill.type = ImageType.Filled;
        progressFill.fillMethod = FillMethod.Horizontal;
        progressFill.color = Palette.Crystal;
        progressFill.raycastTarget = false;
        progressText = UiStyle.Label(progress.rectTransform, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleCenter);
        progressText.rectTransform.Stretch();
        progressContainer = progress.gameObject;

        var filled = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Body, Palette.Success), 66, 38, 110, 18);
        UiStyle.Localized(filled, FullKey);
        filledContainer = filled.gameObject;
        var timer = UiStyle.Panel(Root, PanelKind.Dark, "Timer");
        UnitCards.PlaceAt(timer.rectTransform, 186, 34, 100, 26);
        timerText = UiStyle.Label(timer.rectTransform, "", TextStyle.Body, Palette.Paper, TextAnchor.MiddleCenter);
        timerText.rectTransform.Stretch();
        timerPlane = timer.gameObject;
        defaultButton = UiStyle.Button(Root, " ", ButtonKind.Secondary, IconKind.Crystal, 100);
        UiStyle.Localized(defaultButton, "STORE_MONEY_BOX_OPEN");
        UnitCards.PlaceAt(defaultButton.rectTransform(), 186, 32, 100, 30);
        clicks = fullButton.OnClickAsObservable().Merge(defaultButton.OnClickAsObservable()).Subscribe(this, static (_, t) => t.onClick.OnNext(t));
    }

    public RectTransform Root { get; }

    public Observable<MoneyBoxItemController> OnClick => onClick;

    public MoneyBox? MoneyBox { get; private set; }

    public string ProgressText => progressContainer.activeSelf ? progressText.text : string.Empty;

    public float Fill => progressFill.fillAmount;

    public string TimerText => timerPlane.activeSelf ? timerText.text : string.Empty;

    public bool FilledShown => filledContainer.activeSelf;

    public Color32 BackgroundColor => backgroundImage.color;

    /// <summary>
    /// The fill of a box: the crystals over the capacity, at most 1; a box without a capacity (0 or no record) counts
    /// as full, never as a division by zero.
    /// </summary>
    public static float FillOf(CurrencyAmount contains, CurrencyAmount capacity) =>
        capacity.Value > 0 ? (float)Math.Clamp(contains.Value / capacity.Value, 0, 1) : 1f;

    /// <summary>"{in}/{capacity}", both cut to whole numbers.</summary>
    public static string ProgressTextOf(CurrencyAmount contains, CurrencyAmount capacity) =>
        ((long)Math.Truncate(contains.Value)).ToString(CultureInfo.InvariantCulture) + "/" + ((long)Math.Truncate(capacity.Value)).ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether the box is shown full: filled, or without a capacity to fill.</summary>
    private static bool IsFull(MoneyBox box) => box.IsFilled || box.baseData == null || box.baseData.maxCrystalsCount.Value <= 0;

    /// <summary>Binds a box and draws it.</summary>
    public void SetData(MoneyBox box)
    {
        MoneyBox = box;
        var capacity = box.baseData?.maxCrystalsCount ?? CurrencyAmount.zero;
        var full = IsFull(box);
        timerPlane.SetActive(full);
        defaultButton.gameObject.SetActive(!full);
        progressContainer.SetActive(!full);
        progressFill.fillAmount = FillOf(box.containsCrystals, capacity);
        progressText.text = ProgressTextOf(box.containsCrystals, capacity);
        filledContainer.SetActive(full);
        maxCrystalsText.text = ((long)Math.Truncate(capacity.Value)).ToString(CultureInfo.InvariantCulture);
        backgroundImage.color = full ? FilledBgColor : NotFilledBgColor;
        pigImage.color = full ? Palette.Gold : Palette.Crystal;
        shownSecond = long.MinValue;
        OnSecondPassed();
    }

    /// <summary>The box's time left, written when its whole second changed.</summary>
    public void OnSecondPassed()
    {
        if (MoneyBox is not { } box)
        {
            return;
        }

        var second = (long)Math.Floor(box.time);
        if (second == shownSecond)
        {
            return;
        }

        shownSecond = second;
        timerText.text = DateUtils.BuildHHMMSS(box.time);
    }

    public void Dispose()
    {
        clicks.Dispose();
        onClick.Dispose();
    }
}
