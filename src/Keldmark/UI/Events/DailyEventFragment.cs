using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Boot;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Pages;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

using Halvorn.Keldmark.Game.Provider;
using Halvorn.Keldmark.UI.Panels;
namespace Halvorn.Keldmark.UI.Events;

/// <summary>
/// The clan's daily chest page ("daily_event"): the chest's level out of its levels, the player's keys, the time
/// left, the members ranked by their keys (equal keys share a place, a member with none stands alone), and the battle
/// button, which starts the day's battle and closes the clans window for it. While the day before's chest waits for
/// the player, the page shows that ended event instead, with a button that takes the chest on the clan server and pays
/// the chest the server names (shown over the world as the chest it gives). Under the chest's level stands the row of
/// all the event's chests with their keys, the one reached bright and in the middle; a line parts the members with
/// keys from those still without; above the battle button a row of cells tells the day's waves: won, the next, the
/// rest. The page fetches the event when it opens; a failed fetch is said on the page and starts nothing.
/// </summary>
public sealed class DailyEventFragment : Fragment
{
    public const string Key = EventScreens.DailyEventPage;
    private const string LogTag = "DailyEventPage";
    private const int MemberRows = 5;

    /// <summary>Reached each time the page is filled from an answer.</summary>
    public const string ReadyMarker = "daily-page";

    private readonly CompositeDisposable subscriptions = new();
    private bool busy;

    private LocalizedText statusText = null!, chestText = null!, keysText = null!, membersTitle = null!, noticeText = null!;

    /// <summary>Under the battle button: the day's battles won of all, and the wait for the next or the keys it brings.</summary>
    private LocalizedText battlesText = null!;

    /// <summary>The battles line is redrawn once a second while the next battle waits.</summary>
    private float battlesTimer;
    private bool battleWaits, shownReward;
    private DailyEventChestData? shownChest;

    /// <summary>The page's title: the daily chest's, or the weekend event's on its days.</summary>
    private LocalizedText? titleText;
    private readonly List<PlayerCellController> memberRows = new();
    private readonly List<ChestController> chests = new();
    private readonly List<WaveCellController> waveCells = new();

    /// <summary>The chests' strip (moved sideways so the chest reached stands in the middle) and the part of it seen.</summary>
    public RectTransform chestRoot = null!, chestsRect = null!;

    /// <summary>The row of the day's waves.</summary>
    public RectTransform waveCellsRoot = null!;

    /// <summary>The line before the first member without keys (its text off while it is not shown).</summary>
    public GameObject playersWithoutReward = null!;

    /// <summary>The waves the row was drawn for (won or reached, all, the ended day's), so the countdown's redraws keep it.</summary>
    private (int Reached, int Count, bool Reward)? drawnWaves;

    /// <summary>The chest row's cells as drawn, in the chests' order.</summary>
    public IReadOnlyList<ChestController> Chests => chests;

    /// <summary>The wave row's cells as drawn, in the waves' order.</summary>
    public IReadOnlyList<WaveCellController> WaveCells => waveCells;

    /// <summary>The chest pictures of the event's chest levels, from the containers as the game itself.</summary>
    public Func<DailyChestSprites?> ChestSprites { get; set; } = static () => ButtonServices.Find<DailyChestSprites>();
    public Button battleButton = null!, takeButton = null!, infoButton = null!;

    public override int FragmentId => FragmentKindUtils.GetFragmentId(GameFragmentKind.DailyEvent);

    public Func<GameWorld?> World { get; set; } = static () => ButtonServices.Find<IGameProvider>()?.World;

    /// <summary>The local player's record the game composed, from the containers as the game itself.</summary>
    public Func<GamePlayersManager?> Players { get; set; } = static () => ButtonServices.Find<GamePlayersManager>();

    /// <summary>The clan's daily event the game composed, from the containers as the game itself.</summary>
    public Func<DailyEventManager?> Daily { get; set; } = static () => ButtonServices.Find<DailyEventManager>();

    private const string TitleKey = "DAILY_PAGE_TITLE";

    /// <summary>The title's margin at the paper's edges, and the room it leaves at the right for the chests' button.</summary>
    private const float TitleInset = 12, TitleButtonRoom = 84;

    /// <summary>The chests' strip is drawn at this scale, its cells' left margin and the room between them (in the cells' units).</summary>
    private const float ChestScale = 0.5f, ChestMargin = 6, ChestSpacing = 8;

    private const float WaveSpacing = 6;

    public static IObjectTemplate Template() => new GameObjectTemplate("DailyEventFragment", parent =>
    {
        var (root, page, column) = TitledPageLayout.Create<DailyEventFragment>(parent, "DailyEventFragment", TitleKey);
        // The page's rows stand closer than a plain page's: the chests' and the waves' rows need the room.
        column.gameObject.GetComponent<VerticalLayoutGroup>()!.spacing = 6;
        page.statusText = Line(column, TextStyle.Heading, Palette.Ink, 26);
        page.chestText = Line(column, TextStyle.Body, Palette.Ink, 20);
        var chest = UiStyle.Panel(column, PanelKind.Inset, "ChestRow");
        chest.rectTransform.sizeDelta = new System.Numerics.Vector2(270, ChestController.Height * ChestScale + 6);
        chest.gameObject.AddComponent<RectMask2D>();
        page.chestsRect = chest.rectTransform;
        var strip = new UIObject("Chests", chest.rectTransform).rectTransform;
        strip.anchorMin = strip.anchorMax = new System.Numerics.Vector2(0, 0.5f);
        strip.pivot = new System.Numerics.Vector2(0, 0.5f);
        strip.sizeDelta = new System.Numerics.Vector2(0, ChestController.Height);
        strip.localScale = new System.Numerics.Vector3(ChestScale, ChestScale, 1);
        page.chestRoot = strip;
        page.keysText = Line(column, TextStyle.Body, Palette.Secondary, 20);
        page.membersTitle = Line(column, TextStyle.Body, Palette.InkSoft, 20);
        for (var i = 0; i < MemberRows; i++)
        {
            page.memberRows.Add(PlayerCellController.Create(column));
        }

        var without = Line(column, TextStyle.Small, Palette.InkSoft, 18);
        without.gameObject.name = "WithoutKeys";
        without.Set("DAILY_PAGE_WITHOUT_KEYS");
        page.playersWithoutReward = without.gameObject;
        // Hidden, the line still keeps its room, so the battle button stands where the ended day's take button does.
        without.GetComponent<Text>()!.enabled = false;
        var waves = new UIObject("Waves", column).rectTransform;
        waves.sizeDelta = new System.Numerics.Vector2(270, WaveCellController.Size);
        page.waveCellsRoot = waves;

        var battle = UiStyle.Button(column, "-", ButtonKind.Primary, width: 200);
        battle.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>().Set("DAILY_PAGE_BATTLE");
        battle.gameObject.SetActive(false);
        page.battleButton = battle;
        var take = UiStyle.Button(column, "-", ButtonKind.Primary, width: 200);
        take.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>().Set("DAILY_PAGE_TAKE");
        take.gameObject.SetActive(false);
        page.takeButton = take;
        page.battlesText = Line(column, TextStyle.Small, Palette.InkSoft, 24);
        page.noticeText = Line(column, TextStyle.Small, Palette.Danger, 24);
        // The chests' button stands on the title's row, at the paper's right edge.
        page.infoButton = UiStyle.Button(column.parent!, "-", ButtonKind.Secondary, width: 80);
        page.infoButton.gameObject.name = "Chests";
        page.infoButton.gameObject.GetComponentInChildren<Text>(includeInactive: true)!.gameObject.AddComponent<LocalizedText>().Set("DAILY_PAGE_INFO");
        var info = page.infoButton.rectTransform()!;
        info.anchorMin = info.anchorMax = new System.Numerics.Vector2(1, 1);
        info.anchoredPosition = new System.Numerics.Vector2(-52, -46);
        // The title keeps to the row's part left of the button, sized down to it where it is long (the Russian "daily
        // chest"): across the whole row it ran under the button.
        var paper = column.parent!;
        for (var i = 0; i < paper.childCount; i++)
        {
            if (paper.GetChild(i).gameObject is var child && child.GetComponent<LocalizedText>() is { Key: TitleKey } titleKey && child.GetComponent<Text>() is { } title)
            {
                page.titleText = titleKey;
                title.rectTransform.Stretch(TitleInset, 0, TitleInset + TitleButtonRoom, 16);
                title.resizeTextForBestFit = true;
                title.resizeTextMinSize = 12;
                title.resizeTextMaxSize = (int)title.fontSize;
            }
        }

        return root;
    });

    private static LocalizedText Line(RectTransform parent, TextStyle style, Color32 color, float height)
    {
        var text = UiStyle.Label(parent, "", style, color, TextAnchor.MiddleCenter);
        text.rectTransform.sizeDelta = new System.Numerics.Vector2(270, height);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        return text.gameObject.AddComponent<LocalizedText>();
    }

    protected override void Start()
    {
        base.Start();
        battleButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.Battle()).AddTo(subscriptions);
        takeButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.TakeChest()).AddTo(subscriptions);
        infoButton.OnClickAsObservable().Subscribe(this, static (_, p) => p.OnInfoButtonClicked()).AddTo(subscriptions);
        membersTitle.Set("DAILY_PAGE_MEMBERS");
        statusText.Set("VERSUS_PAGE_LOADING");
        if (Daily() is not { } manager)
        {
            statusText.Set("DAILY_PAGE_FAILED");
            return;
        }

        Fetch(manager);
    }

    private void Fetch(DailyEventManager manager) =>
        manager.GetMainInfo(_ =>
        {
            if (!Disposed) Show();
        }, (code, message) =>
        {
            Logger.Log(LogTag, "daily page: no event (" + code.ToString(CultureInfo.InvariantCulture) + " " + message + ")");
            if (!Disposed) statusText.Set("DAILY_PAGE_FAILED");
        });

    private void Show()
    {
        if (World() is not { } world || Daily() is not { Data: { currentEvent: { } current } data })
        {
            return;
        }

        // The ended day's chest waits for the player: its event is shown, with the take button instead of the battle.
        var reward = data.currentStatus == DailyEventRewardStatus.RewardAvailable && data.doneEvent != null;
        var shown = reward ? data.doneEvent! : current;
        var chest = shown.chestData;
        // On the weekend's days the event is the weekend event, as its alert named it.
        var titled = chest.isHoliday ? DailyEventEndScreen.WeekendNameKey : TitleKey;
        if (titleText != null && titleText.Key != titled) Logger.Log(LogTag, "daily page: titled " + titled);
        titleText?.Set(titled);
        if (reward)
        {
            statusText.Set("DAILY_PAGE_DONE");
        }
        else
        {
            statusText.Set("VERSUS_PAGE_TIME_LEFT", VersusStandings.TimeLeft(chest.endData - world.ActualTime(), key => PageTexts?.Translate(key) ?? key));
        }

        chestText.Set("DAILY_PAGE_CHEST", chest.level.ToString(CultureInfo.InvariantCulture), chest.maxLevels.ToString(CultureInfo.InvariantCulture));
        keysText.Set("DAILY_PAGE_KEYS", (reward ? (long)shown.playerScore : data.dailyEventKeys).ToString(CultureInfo.InvariantCulture));
        var ranked = shown.players.OrderByDescending(p => p.score).ThenBy(p => p.playerId, StringComparer.Ordinal).ToList();
        var places = VersusStandings.Places(ranked.Select(p => (long)p.score).ToList());
        var nicks = ClansFeature.CoreOf()?.State.ProfileCache;
        var me = Players()?.Player?.Id;
        DrawChests(chest);
        for (var i = 0; i < memberRows.Count; i++)
        {
            memberRows[i].gameObject.SetActive(i < ranked.Count);
            if (i >= ranked.Count) continue;
            var p = ranked[i];
            var nick = p.playerId == OfflineEventsGameServer.LocalPlayerId || p.playerId == me
                ? nicks?.LocalPlayer.Nickname ?? p.playerId
                : p.playerId != null && nicks?.GetCachedPlayer(p.playerId).Nickname is { Length: > 0 } n ? n : p.playerId ?? string.Empty;
            var share = chest.score > 0 ? p.score / chest.score : 0;
            memberRows[i].SetData(nick ?? string.Empty, (long)p.score, share, places[i], p.playerId == me || p.playerId == OfflineEventsGameServer.LocalPlayerId,
                PageTexts?.CurrentLanguageCode ?? string.Empty);
        }

        PlaceWithoutKeysLine(ranked.Take(memberRows.Count).Select(p => p.score).ToList(), reward);
        takeButton.gameObject.SetActive(reward);
        takeButton.interactable = !busy;
        shownChest = chest;
        shownReward = reward;
        DrawBattles();
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "daily page: {0}chest level {1} of {2}, keys {3}, members {4}",
            reward ? "ended day's " : "", chest.level, chest.maxLevels, reward ? (long)shown.playerScore : data.dailyEventKeys, ranked.Count));
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ReadyMarker);
    }

    /// <summary>
    /// The row of all the event's chests, each with the keys that reach it, the chest reached bright and the strip moved
    /// so that it stands in the middle of the row's seen part.
    /// </summary>
    private void DrawChests(DailyEventChestData chest)
    {
        foreach (var cell in chests) GameObject.Destroy(cell.gameObject);
        chests.Clear();
        var sprites = ChestSprites();
        var scores = chest.chestScores ?? [];
        for (var i = 0; i < scores.Count; i++)
        {
            var picture = chest.isHoliday ? sprites?.GetSpriteById(i + 1) : sprites?.GetSpriteByIdForFiveChest(i + 1);
            var cell = ChestController.Create(chestRoot);
            var rt = cell.RectTransform;
            rt.anchorMin = rt.anchorMax = new System.Numerics.Vector2(0, 0.5f);
            rt.pivot = new System.Numerics.Vector2(0, 0.5f);
            rt.anchoredPosition = new System.Numerics.Vector2(ChestMargin + i * (ChestController.Width + ChestSpacing), 0);
            cell.SetData(picture, scores[i], i == chest.level - 1, i == scores.Count - 1, -1);
            chests.Add(cell);
        }

        var reached = Math.Max(chest.level - 1, 0);
        var x = chestsRect.sizeDelta.X * 0.5f - ChestScale * (ChestMargin + (ChestController.Width + ChestSpacing) * reached + ChestController.Width * 0.5f);
        chestRoot.anchoredPosition = new System.Numerics.Vector2(x, chestRoot.anchoredPosition.Y);
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "daily page: chest row of {0}, the reached {1} in the middle", scores.Count, chest.level));
    }

    /// <summary>
    /// The line before the first shown member without keys; after the last row when every shown member has keys. On a
    /// running day a first member without keys (no one has any yet) leaves it out; the ended day keeps it.
    /// </summary>
    private void PlaceWithoutKeysLine(IReadOnlyList<double> scores, bool reward)
    {
        var first = scores.Count;
        for (var i = 0; i < scores.Count; i++)
        {
            if (scores[i] <= 0)
            {
                first = i;
                break;
            }
        }

        var shown = reward || first > 0;
        playersWithoutReward.GetComponent<Text>()!.enabled = shown;
        var at = memberRows[0].transform.GetSiblingIndex();
        var line = playersWithoutReward.transform;
        // Taken out of the rows first, so the index counts the member rows alone.
        if (line.GetSiblingIndex() < at) at--;
        // Not shown, it waits after the rows, where it parts no one.
        line.SetSiblingIndex(at + (shown ? first : memberRows.Count));
        if (shown) Logger.Log(LogTag, "daily page: members without keys from place " + (first + 1).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The row of the day's waves: on a running day the won ones, the one fought next and those after it; on the ended
    /// day the won ones and the rest.
    /// </summary>
    private void DrawWaves(int reached, int count, bool reward)
    {
        if (drawnWaves == (reached, count, reward)) return;
        drawnWaves = (reached, count, reward);
        foreach (var cell in waveCells) GameObject.Destroy(cell.gameObject);
        waveCells.Clear();
        var width = count * WaveCellController.Size + Math.Max(count - 1, 0) * WaveSpacing;
        for (var j = 0; j < count; j++)
        {
            var cell = WaveCellController.Create(waveCellsRoot);
            var rt = cell.rectTransform();
            rt.anchoredPosition = new System.Numerics.Vector2(-width / 2 + WaveCellController.Size / 2 + j * (WaveCellController.Size + WaveSpacing), 0);
            cell.SetData(j < reached ? WaveCellState.Completed : j == reached && !reward ? WaveCellState.Current : WaveCellState.Next);
            waveCells.Add(cell);
        }

        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "daily page: waves {0}", string.Concat(waveCells.Select(c => c.State switch
        {
            WaveCellState.Completed => 'x',
            WaveCellState.Current => '>',
            _ => '.',
        }))));
    }

    /// <summary>
    /// The day's battles: won of all, then (on a running day) the wait for the next battle, the keys the next one
    /// brings, or that all are won.
    /// </summary>
    private void DrawBattles()
    {
        var reward = shownReward;
        if (shownChest is not { } chest || Daily()?.Battles(chest) is not { } b)
        {
            battleWaits = false;
            battleButton.gameObject.SetActive(!reward);
            battleButton.interactable = !busy;
            battlesText.Set(string.Empty);
            DrawWaves(0, 0, reward);
            return;
        }

        DrawWaves(Math.Min(b.Won, b.Count), b.Count, reward);

        var allWon = b.Won >= b.Count;
        var waits = !reward && !allWon && b.NextIn > 0;
        if (waits != battleWaits) Logger.Log(LogTag, "daily page: " + (waits ? "the next battle waits" : "a battle may start"));
        battleWaits = waits;
        battleButton.gameObject.SetActive(!reward && !allWon);
        battleButton.interactable = !busy && !battleWaits;

        var won = Math.Min(b.Won, b.Count).ToString(CultureInfo.InvariantCulture);
        var count = b.Count.ToString(CultureInfo.InvariantCulture);
        if (reward) battlesText.Set("DAILY_PAGE_BATTLES", won, count);
        else if (allWon) battlesText.Set("DAILY_PAGE_BATTLES_ALL_WON", won, count);
        else if (b.NextIn > 0) battlesText.Set("DAILY_PAGE_BATTLES_WAIT", won, count, DateUtils.SecondsToHHMMSS(Math.Ceiling(b.NextIn)));
        else battlesText.Set("DAILY_PAGE_BATTLES_NEXT", won, count, b.NextKeys.ToString(CultureInfo.InvariantCulture));
        battlesTimer = 1f;
    }

    /// <summary>While the next battle waits, its countdown runs on, and the battle button comes back once it may start.</summary>
    protected override void Update()
    {
        base.Update();
        if (!battleWaits) return;
        battlesTimer -= Time.deltaTime;
        if (battlesTimer > 0) return;
        DrawBattles();
    }

    /// <summary>
    /// The chests of the event shown (the ended one while its reward waits) on the daily chests screen, in the world
    /// over the hidden clans window and core pages, which come back when the screen is left.
    /// </summary>
    private void OnInfoButtonClicked()
    {
        if (Daily()?.Data is not { currentEvent: { } current } data)
        {
            Logger.Log(LogTag, "daily page: no event yet, its chests cannot be listed");
            return;
        }

        if (ButtonServices.Find<ScreenSystem>() is not { } screens)
        {
            Logger.Warning(LogTag, "no screen system: the daily chests cannot be shown");
            return;
        }

        var chest = data.currentStatus == DailyEventRewardStatus.RewardAvailable && data.doneEvent != null ? data.doneEvent.chestData : current.chestData;
        Logger.Log(LogTag, "daily page: the chests open");
        var app = ButtonServices.Find<AppController>();
        if (app != null) app.HideForGameScreen();
        else ClansWindowCover.Hide(screens);
        screens.ShowDailyChestsScreen(DailyEventAlertController.ForScreen(chest), () =>
        {
            if (app != null) app.ShowAfterGameScreen();
            else ClansWindowCover.Show(screens);
        });
    }

    private void TakeChest()
    {
        if (busy || Daily() is not { Data.doneEvent: { } done } manager)
        {
            return;
        }

        busy = true;
        takeButton.interactable = false;
        Logger.Log(LogTag, "daily page: take pressed");
        manager.GetReward(done.playerScore, item =>
        {
            busy = false;
            Logger.Log(LogTag, "daily page: chest taken, " + (item == null ? "nothing paid" : "its rewards paid"));
            if (item != null && ButtonServices.Find<ScreenSystem>() is { } screens)
            {
                // The chest is shown in the world: the clans window makes way for it.
                screens.ShowMapChestScreen(item);
                ClansFeature.CoreOf()?.Screens.Close();
            }

            if (Disposed) return;
            noticeText.Set("DAILY_PAGE_TAKEN");
            Fetch(manager);
        }, (code, message) =>
        {
            busy = false;
            Logger.Log(LogTag, "daily page: the chest was refused (" + code.ToString(CultureInfo.InvariantCulture) + " " + message + ")");
            if (Disposed) return;
            takeButton.interactable = true;
            noticeText.Set("DAILY_PAGE_TAKE_FAILED");
        });
    }

    private void Battle()
    {
        if (busy || Daily() is not { } manager)
        {
            return;
        }

        busy = true;
        battleButton.interactable = false;
        Logger.Log(LogTag, "daily page: battle pressed");
        manager.StartBattle(() =>
        {
            busy = false;
            if (!Disposed) DrawBattles();
        }, () =>
        {
            // The battle is fought in the world: the clans window makes way for it.
            Logger.Log(LogTag, "daily page: the battle starts");
            ClansFeature.CoreOf()?.Screens.Close();
        });
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        base.OnDestroy();
    }
}
