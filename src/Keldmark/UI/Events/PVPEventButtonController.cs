using System.Globalization;
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.UI.Events;

/// <summary>
/// The looks of the main view's arena (PvP event) button and when it is on screen: normal with the arena energy
/// ("current/max"), locked before the arena's wave (from "show_lock_pvp_button_wave_level" when
/// "show_lock_pvp_button" is set) with the unlock wave on its face, or soon when the arena is open but no valid arena
/// information is known; before the locked look's first wave (or without it) the button is not shown, whatever the
/// arena's server says, so the arena once open stays open. Locked or soon, the face shows a lock in the place of the arena's icon and its line in the
/// caption's place, fitted to it as the caption is. It hides while the unit-upgrade screen is current or two screens are open. After
/// the season's end, in its reward window until the next season, it stays with the lock and "season over" on its face (a press
/// tells when fights come back). The event list is asked for at start and after each battle; its roulette triggers go on to the
/// roulette.
/// </summary>
public sealed class PVPEventButtonController : Behaviour
{
    private const string LogTag = "PVPEventButton";
    private const string SoonKey = "PVP_ARENA_SOON_BUTTON";
    private const string SeasonOverKey = "PVP_ARENA_SEASON_OVER_BUTTON";

    /// <summary>The height of the tries count's strip under the caption, in the face's units.</summary>
    private const float CountHeight = 13f;

    public Text timer = null!;
    public GameObject main = null!;
    private RectTransform caption = null!;
    public GameObject mainLock = null!;
    private GameObject? icon;
    public Text bottomText = null!;
    public Text soonBottomText = null!;
    private Text seasonOverText = null!;
    private string bottomTextKey = "PVP_ARENA_LOCKED_BUTTON_SECOND";

    private GameWorld world = null!;
    private PVPArenaBase arena = null!;
    private PVPEventManager? manager;
    private Func<long> now = null!;
    private Func<ScreenType?> currentScreen = null!;
    private Func<int> openScreens = null!;
    private Func<string, string> localize = null!;
    private Observable<Unit> viewUpdates = null!;
    private EcsFilter<SecondPassedComponent> secondPassed = null!;
    private EcsFilter<ShowFinishEnd> endBattle = null!;
    private readonly CompositeDisposable subscriptions = new();
    private int shownCurrent = -1;
    private int shownMax = -1;

    public bool IsLockButton { get; private set; }

    public bool IsBadRequestOrInvalid { get; private set; }

    /// <summary>The arena is open to the player and its season has ended: the reward window until the next season.</summary>
    public bool IsSeasonOver { get; private set; }

    /// <summary>Whether the button is on screen, by the last decision.</summary>
    public bool Shown { get; private set; }

    public static PVPEventButtonController Attach(Button button, GameWorld world, PVPArenaBase arena, Observable<Unit> viewUpdates, Func<long> now,
        Func<ScreenType?> currentScreen, Func<int> openScreens, Func<string, string> localize, PVPEventManager? manager)
    {
        // The controller stands beside the button, which is hidden while the controller says so.
        var holder = new UIObject("Arena button looks", button.transform.parent);
        var c = holder.AddComponent<PVPEventButtonController>();
        (c.world, c.arena, c.viewUpdates, c.now, c.currentScreen, c.openScreens, c.localize, c.manager) = (world, arena, viewUpdates, now, currentScreen, openScreens, localize, manager);
        var face = button.targetGraphic!.rectTransform;
        var caption = button.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        c.main = caption.gameObject;
        c.caption = caption.rectTransform;
        // The tries count stands in a strip of its own under the caption (it hides with it), so that the two never
        // cross, whatever sizes a window gives their texts.
        c.timer = UiStyle.Label(caption.rectTransform, string.Empty, TextStyle.Small, Palette.InkSoft, TextAnchor.LowerCenter);
        var crt = c.timer.rectTransform;
        crt.anchorMin = new Vector2(0, 0);
        crt.anchorMax = new Vector2(1, 0);
        crt.pivot = new Vector2(0.5f, 1);
        crt.sizeDelta = new Vector2(0, CountHeight);
        crt.anchoredPosition = Vector2.Zero;
        c.timer.raycastTarget = false;

        // The arena's icon is the face's first child, as every button with an icon has it; the lock takes its place.
        c.icon = face.childCount > 0 && face.GetChild(0).gameObject.GetComponent<Image>() != null ? face.GetChild(0).gameObject : null;
        var locked = UiStyle.Icon(face, IconKind.Lock, 20f, Palette.Ink);
        locked.gameObject.name = "Arena lock";
        var lrt = locked.rectTransform;
        lrt.anchorMin = lrt.anchorMax = new Vector2(0, 0.5f);
        lrt.anchoredPosition = new Vector2(18f, 0);
        c.mainLock = locked.gameObject;
        c.bottomText = OnFace(face);
        c.soonBottomText = OnFace(face);
        c.soonBottomText.text = localize(SoonKey).ToUpper(CultureInfo.CurrentCulture);
        c.seasonOverText = OnFace(face);
        c.seasonOverText.text = localize(SeasonOverKey).ToUpper(CultureInfo.CurrentCulture);
        c.bottomText.text = string.Format(CultureInfo.InvariantCulture, localize(c.bottomTextKey).ToUpper(CultureInfo.CurrentCulture), arena.waveLevel);
        c.SetVisualState();
        return c;
    }

    protected override void Start()
    {
        base.Start();
        secondPassed = world.GetFilter<EcsFilter<SecondPassedComponent>>();
        endBattle = world.GetFilter<EcsFilter<ShowFinishEnd>>();
        viewUpdates.Subscribe(this, static (_, c) => c.OnViewUpdate()).AddTo(subscriptions);
        UpdateData(manager?.ActualData);
        AskEventList();
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        base.OnDestroy();
    }

    private void OnViewUpdate()
    {
        if (secondPassed.GetEntitiesCount() > 0) UpdateData(manager?.ActualData);
        if (endBattle.GetEntitiesCount() > 0) AskEventList();
    }

    /// <summary>Decides the button's visibility and looks from arena information (none when unknown).</summary>
    private void UpdateData(PVPArenaData? data)
    {
        var screen = currentScreen();
        var unobstructed = screen is null || (screen != ScreenType.UnitUpgrade && openScreens() < 2);
        bool shown;
        if (data is null || data.energy is null)
        {
            SetSeasonOver(false);
            shown = SetLockButtonState() ? unobstructed : unobstructed && CheckBadRequestOrInvalid();
        }
        else
        {
            if (manager?.ActualEnergyData is { } energy && (energy.currentEnergy != shownCurrent || energy.maxEnergy != shownMax))
            {
                (shownCurrent, shownMax) = (energy.currentEnergy, energy.maxEnergy);
                timer.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", energy.currentEnergy, energy.maxEnergy);
                // The caption moves up over the count's strip; without a count it keeps the face's middle.
                caption.offsetMin = new Vector2(caption.offsetMin.X, CountHeight + 1);
                caption.offsetMax = new Vector2(caption.offsetMax.X, -1);
            }

            // The arena is open from its wave on, and from then on for good (the wave never goes back); before it the
            // button shows only in its locked look. Open before the locked look's first wave, it would lock again
            // when the player reached that wave.
            var locked = SetLockButtonState();
            CheckBadRequestOrInvalid();
            SetSeasonOver(!locked && WaveLevel >= arena.waveLevel && data.endTime - now() <= 0);
            shown = unobstructed && (locked || WaveLevel >= arena.waveLevel);
        }

        Shown = shown;
    }

    public bool SetLockButtonState()
    {
        var wave = WaveLevel;
        IsLockButton = wave >= arena.showLockPvpButtonWaveLevel && arena.showLockPvpButton && wave < arena.waveLevel;
        SetVisualState();
        return IsLockButton;
    }

    public bool CheckBadRequestOrInvalid()
    {
        IsBadRequestOrInvalid = WaveLevel >= arena.waveLevel && manager?.ActualData is not { energy: not null };
        SetVisualState();
        return IsBadRequestOrInvalid;
    }

    private void SetSeasonOver(bool over)
    {
        if (over != IsSeasonOver)
        {
            Logger.Log(LogTag, over ? "the arena's season is over: the button says so until the next season" : "the arena's button shows a running season");
        }

        IsSeasonOver = over;
        SetVisualState();
    }

    private void SetVisualState()
    {
        var closed = IsLockButton || IsBadRequestOrInvalid || IsSeasonOver;
        mainLock.SetActive(closed);
        icon?.SetActive(!closed);
        main.SetActive(!closed);
        bottomText.gameObject.SetActive(IsLockButton);
        soonBottomText.gameObject.SetActive(IsBadRequestOrInvalid);
        seasonOverText.gameObject.SetActive(IsSeasonOver && !IsLockButton && !IsBadRequestOrInvalid);
    }

    private int WaveLevel => world.GameState?.WaveLevel ?? 0;

    private void AskEventList()
    {
        if (this.manager is not { } manager)
        {
            UpdateData(null);
            Answered();
            return;
        }

        manager.GetEventListData(answer =>
        {
            UpdateData(answer.pvpArenaData);
            if (answer.rouletteTriggerData is { } triggers && world.GameState?.features.roulette is { } roulette)
            {
                world.EnsureComponent<RouletteServerTrigger>(roulette.Eid).rouletteTriggersData = triggers;
            }

            Answered();
        }, (code, message) =>
        {
            Logger.Log(LogTag, "the arena's event list did not come: " + code.ToString(CultureInfo.InvariantCulture) + " " + message);
            UpdateData(null);
            Answered();
        });
    }

    /// <summary>Reached once the button took its look from the arena's first answer (its data, or none when it did not come or there is no arena to ask).</summary>
    public const string AnsweredMarker = "arena-answered";

    private static void Answered()
    {
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(AnsweredMarker);
    }

    /// <summary>
    /// A line of the locked or soon look, in the caption's box right of the icon and fitted to it as the caption is
    /// (a smaller size, or two lines, for a long one), so that it stays on the tile at every window's text size.
    /// </summary>
    private static Text OnFace(RectTransform face)
    {
        var text = UiStyle.Label(face, string.Empty, TextStyle.Button, Palette.Ink, TextAnchor.MiddleCenter);
        text.rectTransform.Stretch(30f, 0, 6f, 0);
        text.raycastTarget = false;
        text.resizeTextForBestFit = true;
        text.resizeTextMinSize = LeastLineSize;
        text.resizeTextMaxSize = (int)UiStyle.Size(TextStyle.Button);
        return text;
    }

    /// <summary>The least size of the locked or soon line, in the face's units: drawn on a column's tile, at least the main screen's least text height.</summary>
    private const int LeastLineSize = 10;
}
