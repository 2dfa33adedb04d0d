using System.Globalization;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.DailyLogin;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using R3;

namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The daily-login tile of the store's free page: the time left of the running calendar ("ended" once it ran out
/// with a reward still to take), and the take button while a day's reward waits or the about button when the
/// days so far are taken. Any press is published on <see cref="OnClick"/>; the store opens the calendar. The tile
/// is wanted while a calendar runs, or has ended with a reward still to take; the timer is written when its whole
/// second changes.
/// </summary>
public sealed class DailyLoginStoreItemController : IDisposable
{
    private const string TimerEndKey = "BATTLE_PASS_ENDED";
    private const string ShortDayKey = "BATTLER_PASS_DAY_SHORT";
    private const string ShortHourKey = "HOURS_SHORT";
    public const float Width = 300f;
    public const float Height = 72f;

    private static readonly Color32 TileColor = Color32.FromHex(0xF3E1B5);

    private readonly Subject<Unit> onClick = new();
    private readonly Button openButton, aboutButton, takeRewardButton;
    private readonly Text timer;
    private readonly IDisposable clicks;
    private DailyLoginFeature? dailyLogin;
    private long shownSecond = long.MinValue;

    private readonly LocalizationTables texts;

    public DailyLoginStoreItemController(Transform parent, LocalizationTables texts)
    {
        this.texts = texts;
        var root = new UIObject("Daily login", parent);
        Root = root.rectTransform;
        Root.sizeDelta = new Vector2(Width, Height);
        var bg = root.AddComponent<Image>();
        bg.sprite = UiSprites.Rounded(10);
        bg.type = ImageType.Sliced;
        bg.color = TileColor;
        openButton = root.AddComponent<CustomButton>();
        openButton.targetGraphic = bg;
        var star = UiStyle.Icon(Root, IconKind.Calendar, 40, Palette.Secondary);
        UnitCards.PlaceAt(star.rectTransform, 14, 16, 40, 40);
        var title = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Heading, Palette.Ink), 64, 10, 120, 20);
        UiStyle.Localized(title, "STORE_DAILY_LOGIN_TITLE");
        timer = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Body, Palette.InkSoft), 64, 38, 110, 20);
        takeRewardButton = UiStyle.Button(Root, " ", ButtonKind.Primary, null, 110);
        UiStyle.Localized(takeRewardButton, "STORE_DAILY_LOGIN_TAKE");
        UnitCards.PlaceAt(takeRewardButton.rectTransform(), Width - 120, 20, 110, 32);
        aboutButton = UiStyle.Button(Root, " ", ButtonKind.Secondary, null, 110);
        UiStyle.Localized(aboutButton, "STORE_DAILY_LOGIN_ABOUT");
        UnitCards.PlaceAt(aboutButton.rectTransform(), Width - 120, 20, 110, 32);
        clicks = openButton.OnClickAsObservable().Merge(aboutButton.OnClickAsObservable()).Merge(takeRewardButton.OnClickAsObservable())
            .Subscribe(this, static (_, t) => t.onClick.OnNext(Unit.Default));
    }

    public RectTransform Root { get; }

    public Observable<Unit> OnClick => onClick;

    public string TimerText => timer.text;

    public bool TakeShown => takeRewardButton.gameObject.activeSelf;

    public Button TakeButton => takeRewardButton;

    public Button AboutButton => aboutButton;

    /// <summary>Whether a calendar is there to show: running, or ended with a reward of its days still to take.</summary>
    public static bool Wanted(DailyLoginFeature? feature) =>
        feature is { CurrentElementConfig: { } calendar } f && f.State.StartDay != -1
        && (f.SecondsToEnd > 0 ? f.IsDailyLoginActive : f.TakedRewards.Count < calendar.DayTimeDuration);

    /// <summary>The countdown's text: days and hours from a day on, else hours, minutes and seconds; "ended" below 0.</summary>
    public static string TimerTextOf(LocalizationTables texts, long secondsToEnd) => secondsToEnd < 0
        ? UnitCards.Tr(texts, TimerEndKey)
        : string.Format(CultureInfo.InvariantCulture, DateUtils.BuildDDHHWithPlaceholderFlexible(secondsToEnd), UnitCards.Tr(texts, ShortDayKey), UnitCards.Tr(texts, ShortHourKey));

    /// <summary>Binds the calendar and draws the tile.</summary>
    public void SetData(DailyLoginFeature? feature)
    {
        dailyLogin = feature;
        shownSecond = long.MinValue;
        Tick();
    }

    /// <summary>Each frame: the countdown and the buttons, written again when the whole second changed.</summary>
    public void Tick()
    {
        if (dailyLogin is not { } f)
        {
            return;
        }

        var seconds = f.SecondsToEnd;
        if (seconds == shownSecond)
        {
            return;
        }

        shownSecond = seconds;
        timer.text = TimerTextOf(texts, seconds);
        var taken = f.TakedRewards.Count;
        var waiting = seconds >= 0 ? taken < f.CurrentDay : taken < (f.CurrentElementConfig?.DayTimeDuration ?? 0);
        takeRewardButton.gameObject.SetActive(waiting);
        aboutButton.gameObject.SetActive(!waiting);
    }

    public void Dispose()
    {
        clicks.Dispose();
        onClick.Dispose();
    }
}
