using Halvorn.GameCore.App.Events;
using Halvorn.Keldmark.Battle.Core.Components;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Roulette;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.World;
using R3;
using Halvorn.GameCore.App.Roulette;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.Config;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Management;

/// <summary>
/// The bar on the left edge of the idle main view: the floors management button (always open) and the world map button
/// (locked, with its wave, below the map's unlock wave; refused while a battle starts or runs). The map button is
/// throttled: a second tap within 1.5 seconds of real time does nothing. At start it shows the new-floor screen once,
/// when the player stands at a wave that opens a floor and the floor's introduction is still due. Both labels are
/// written anew when the language changes.
/// </summary>
public sealed class LeftBarButtonController : Behaviour
{
    private const string FloorsKey = "LEFT_BAR_FLOORS";
    private const string MapKey = "LEFT_BAR_MAP";
    private const string RouletteKey = "ROULETTE_BUTTON";
    private const string LockButtonKey = "WAVE_NUMBER";
    public const float ButtonWidth = 92f;
    private const float ThrottleSeconds = 1.5f;

    /// <summary>The bar's top in layout units from the top of the display (under the world's ground line).</summary>
    public const float Top = 392f;

    private static readonly Color32 LockedTextColor = new(120, 116, 140, 255);
    private readonly CompositeDisposable subscriptions = new();
    private IGameProvider game = null!;
    private RouletteFeature? rouletteSeason;
    private TutorialManager? lessons;
    private ScreenSystem screens = null!;
    private Text floorsText = null!;
    private Text mapText = null!;
    private LocalizedText mapLabel = null!;
    private GameObject activeMap = null!;
    private GameObject inactiveMap = null!;
    private double openedAt = double.NegativeInfinity;
    private int? newFloorWave;
    private int lastWave = -1;

    public Button ShowManagementScreenButton { get; private set; } = null!;

    public Button ShowMapScreenButton { get; private set; } = null!;

    /// <summary>The roulette button under the map button, shown while a roulette season runs.</summary>
    public Button ShowRouletteScreenButton { get; private set; } = null!;

    /// <summary>The floors button's label as shown.</summary>
    public string FloorsText => floorsText.text;

    /// <summary>The map button's label as shown (its wave while locked).</summary>
    public string MapText => mapText.text;

    /// <summary>A throttled tap came less than 1.5 seconds ago.</summary>
    private bool ScreenOpening => Now() - openedAt < ThrottleSeconds;

    /// <summary>The clock of the throttle, in seconds of real time.</summary>
    private Func<double> Clock { get; set; } = static () => Time.realtimeSinceStartup;

    private double Now() => Clock();

    /// <summary>Records a clan event as viewed (by its end date), once.</summary>
    public static void SetEventViewed(GameState state, EventsItemData eventItem)
    {
        if (!state.shown.viewedClanEvents.Contains(eventItem.endDate))
        {
            state.shown.viewedClanEvents.Add(eventItem.endDate);
        }
    }

    public static LeftBarButtonController Create(RectTransform parent, IGameProvider game, ScreenSystem screens,
        RouletteFeature? rouletteSeason = null, TutorialManager? tutorial = null)
    {
        var root = new UIObject("Left bar", parent).rectTransform;
        root.anchorMin = root.anchorMax = new Vector2(0, 1);
        root.pivot = new Vector2(0, 1);
        root.sizeDelta = new Vector2(ButtonWidth, (3 * UiStyle.ButtonHeight) + 16);
        root.anchoredPosition = new Vector2(8, -Top);
        var bar = root.gameObject.AddComponent<LeftBarButtonController>();
        bar.game = game;
        bar.rouletteSeason = rouletteSeason;
        bar.lessons = tutorial;
        bar.screens = screens;
        bar.ShowManagementScreenButton = MakeButton(root, 0, ButtonKind.Secondary, IconKind.Castle, out bar.floorsText, out _);
        Label(bar.floorsText).Key = FloorsKey;
        bar.ShowMapScreenButton = MakeButton(root, 1, ButtonKind.Secondary, IconKind.Map, out bar.mapText, out var mapFace);
        bar.mapLabel = Label(bar.mapText);
        bar.activeMap = mapFace;
        // Locked, the map's grey face keeps its light grey under the darker lock and wave.
        var mapColours = UiStyle.ButtonColors;
        mapColours.disabledColor = Color.white;
        bar.ShowMapScreenButton.colors = mapColours;
        var locked = UiStyle.Icon(bar.ShowMapScreenButton.transform, IconKind.Lock, 18f, LockedTextColor);
        locked.rectTransform.anchorMin = locked.rectTransform.anchorMax = new Vector2(0, 0.5f);
        locked.rectTransform.anchoredPosition = new Vector2(14, 1);
        bar.inactiveMap = locked.gameObject;
        bar.ShowManagementScreenButton.OnClickAsObservable().Subscribe(bar, static (_, b) => b.OnManagementClick()).AddTo(bar.subscriptions);
        bar.ShowMapScreenButton.OnClickAsObservable().Subscribe(bar, static (_, b) => b.OnMapClick()).AddTo(bar.subscriptions);
        bar.ShowRouletteScreenButton = MakeButton(root, 2, ButtonKind.Secondary, IconKind.Wheel, out var rouletteText, out _);
        Label(rouletteText).Key = RouletteKey;
        bar.ShowRouletteScreenButton.OnClickAsObservable().Subscribe(bar, static (_, b) => b.screens.ShowRouletteScreen()).AddTo(bar.subscriptions);
        bar.ShowRouletteScreenButton.gameObject.SetActive(bar.RouletteShown);
        game.OnViewUpdate.Subscribe(bar, static (_, b) => b.OnViewUpdate()).AddTo(bar.subscriptions);
        bar.UpdateWaveInfo();
        bar.CheckNewFloor();
        return bar;
    }

    private static Button MakeButton(RectTransform root, int row, ButtonKind kind, IconKind icon, out Text label, out GameObject face)
    {
        var b = UiStyle.Button(root, " ", kind, icon, ButtonWidth);
        var rt = b.rectTransform();
        rt.anchorMin = rt.anchorMax = new Vector2(0, 1);
        rt.pivot = new Vector2(0, 1);
        rt.anchoredPosition = new Vector2(0, -row * (UiStyle.ButtonHeight + 8));
        label = b.gameObject.GetComponentInChildren<Text>()!;
        face = b.transform.GetChild(0).GetChild(0).gameObject;
        return b;
    }

    /// <summary>A button's label, upper-cased, in each language the player picks.</summary>
    private static LocalizedText Label(Text text)
    {
        var label = text.gameObject.AddComponent<LocalizedText>();
        label.Modificator = Modificator.ToUpper;
        return label;
    }

    /// <summary>Refreshes the buttons from the wave level: the map's lock and its label.</summary>
    private void UpdateWaveInfo()
    {
        var wave = game.World?.GameState?.WaveLevel ?? 0;
        lastWave = wave;
        floorsText.color = Palette.Paper;
        var mapWave = game.GameConfiguration?.data.map.unlockWaveLevel ?? 0;
        var mapLocked = wave < mapWave;
        ShowMapScreenButton.interactable = !mapLocked;
        activeMap.SetActive(!mapLocked);
        inactiveMap.SetActive(mapLocked);
        if (mapLocked)
        {
            mapLabel.Set(LockButtonKey, mapWave);
        }
        else
        {
            mapLabel.Set(MapKey);
        }

        mapText.color = mapLocked ? LockedTextColor : Palette.Paper;
        // A locked place is grey in the bar of blue ones.
        if (ShowMapScreenButton.targetGraphic is Image face)
        {
            face.color = mapLocked ? Palette.Neutral : Palette.Secondary;
        }

        if (ShowMapScreenButton.gameObject.GetComponent<Image>() is { } edge)
        {
            edge.color = mapLocked ? Palette.NeutralShade : Palette.SecondaryShade;
        }
    }

    /// <summary>A roulette season with its slots is running.</summary>
    private bool RouletteShown => rouletteSeason is { IsActive: true, CurrentElementConfig: not null };

    private void OnViewUpdate()
    {
        ShowRouletteScreenButton.gameObject.SetActive(RouletteShown);
        if ((game.World?.GameState?.WaveLevel ?? 0) != lastWave)
        {
            UpdateWaveInfo();
        }

        if (newFloorWave != null)
        {
            TryShowNewFloor();
        }
    }

    private void OnManagementClick() => screens.ShowManagementScreen((Slot?)null);

    private void OnMapClick()
    {
        if (ScreenOpening)
        {
            return;
        }

        openedAt = Now();
        if (game.World?.GameState is not { } state || game.GameConfiguration is not { } config)
        {
            return;
        }

        if (state.CurrentState == GameState.State.Battle || game.World.HasComponent<StartWaveBattle>(state.eId) || game.World.HasComponent<StartBattle>(state.eId))
        {
            return;
        }

        if (state.WaveLevel >= config.data.map.unlockWaveLevel)
        {
            screens.ShowMapScreen(-1, true, false);
        }
    }

    /// <summary>The new-floor screen is due at start: the moving-floors lesson not done, three floors or more, the floor's introduction not shown.</summary>
    private void CheckNewFloor()
    {
        if (game.World is not { GameState: { } state } || lessons?.State is not { } tutorial || game.GameConfiguration is not { } config)
        {
            return;
        }

        if (NewFloorDue(tutorial, state.floors.Count, state.WaveLevel, config.data.countFloors) is { } count)
        {
            newFloorWave = count;
            TryShowNewFloor();
        }
    }

    /// <summary>
    /// The floor count whose new-floor screen is due at <paramref name="wave"/>: the moving-floors lesson not done, three
    /// floors or more, the floor's introduction not shown, and a floor opening at this very wave; none otherwise.
    /// </summary>
    internal static int? NewFloorDue(ITutorialState tutorial, int floors, int wave, IEnumerable<OpenedFloorBase> openings)
    {
        if (tutorial.City.MovingFloorComplete || floors < 3 || tutorial.City.ShowNewFloorScreenComplete)
        {
            return null;
        }

        foreach (var entry in openings)
        {
            if (entry.waveLevel == wave)
            {
                return entry.floorCount;
            }
        }

        return null;
    }

    /// <summary>Opens the new-floor screen once the floor it names has its view.</summary>
    private void TryShowNewFloor()
    {
        if (newFloorWave is not { } count || game.World is not { GameState: { } state } world)
        {
            return;
        }

        if (state.GetFloor(count) is not { } floor || floor.eId < 0 || !world.IsEntityExists(floor.eId)
            || world.GetComponent<ViewFloorInfo>(floor.eId)?.controller == null)
        {
            return;
        }

        newFloorWave = null;
        screens.ShowNewEntityScreen(NewEntityScreen.NewEntity.Floor);
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
    }
}
