/*
 * Presents the arena fights fought against the player while away and hands out their reward. Show
 * builds the unit cards first and then UpdateData, which fills the counts, the reward tiles and
 * one row per fight from the pvpEventInfo in the game state. Continue gives the reward, sets the
 * rewarded flag and closes the screen. Hide reads that flag to decide whether the pending results
 * are cleared, so the flag must be set before the close. The row and tile objects live for one
 * showing only and are destroyed by ClearAllData.
 */
using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.UI.Rewards;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Upgrade.Screen;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;
using Halvorn.Keldmark.Game.Tower;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// The arena fights other players had against the player's tower while the player was away: how many the tower won and
/// lost, each attacker with its units and the outcome, the points change, and, with wins, the experience that continue
/// gives (the offline win reward once, its experience times the wins; the tile shows that whole amount). The results
/// stay pending until continue has given their reward: a screen closed any other way shows them again next time.
/// </summary>
public sealed class PVPEventOfflineBattleScreen : Screen
{
    private const string TitleKey = "PVP_EVENT_OFFLINE_TITLE";
    private const string WinsKey = "PVP_EVENT_OFFLINE_WINS";
    private const string DefeatsKey = "PVP_EVENT_OFFLINE_DEFEATS";
    private const string ContinueKey = "CONTINUE";
    private const string TakeRewardKey = "VERSUS_EVENT_TAKE_REWARD";
    private const float RowHeight = 62;
    private const string LogTag = "PVPEventOfflineBattleScreen";

    private readonly IGameProvider game;
    private readonly ExperienceManager experience;
    private readonly Func<UnitsViewConfig?> views;
    /// <summary>
    /// The rows of the current showing in the order of the recorded fights. ClearAllData destroys
    /// their objects and empties the list.
    /// </summary>
    private readonly List<PVPEventOfflineBattleTower> towerSkinControllers = new();
    private RectTransform towerSkinContainer = null!, rewardSpawnTransform = null!;
    private GameObject winsObject = null!, defeatsObject = null!;
    private Text winCountText = null!, defeatCountText = null!, continueButtonText = null!;
    private Button continueButton = null!;
    /// <summary>
    /// Null while no experience tile is shown. UpdateData relies on this to decide where the points
    /// tile goes.
    /// </summary>
    private ExperienceRewardItemController? spawnedItem;
    private PVPArenaRewardItemController? pvpArenaSpawnedItem;
    /// <summary>
    /// The unit cards handed to each row, which looks up the attacker's units in them. Empty until
    /// a first build succeeds.
    /// </summary>
    private List<UnitViewInfo> fullUnitViewList = new();
    /// <summary>
    /// True from the moment continue is handled until the next Show. It blocks a second reward and
    /// allows Hide to clear the results.
    /// </summary>
    private bool rewarded;

    private readonly ShoppingManager shopping;

    public PVPEventOfflineBattleScreen(IGameProvider game, ExperienceManager experience, ShoppingManager shopping, Func<UnitsViewConfig?>? views = null)
    {
        this.shopping = shopping;
        this.game = game;
        this.experience = experience;
        // Without a provider the view configuration counts as missing, and the rows then show
        // their unit boxes without drawing figures in them.
        this.views = views ?? (static () => null);
    }

    public override ScreenType Type => ScreenType.PVPEventOfflineBattle;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Standart;

    public override bool TopBarInFront => false;

    public IReadOnlyList<PVPEventOfflineBattleTower> Rows => towerSkinControllers;

    public ExperienceRewardItemController? ExperienceTile => spawnedItem;

    public Button ContinueButton => continueButton;

    public string WinsText => winsObject.activeSelf ? winCountText.text : string.Empty;

    public string DefeatsText => defeatsObject.activeSelf ? defeatCountText.text : string.Empty;

    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        var back = new UIObject("Background", root).AddComponent<Image>();
        back.rectTransform.Stretch();
        back.color = Palette.Backdrop;
        UnitCards.Place(UiStyle.Label(root, UnitCards.Tr(Texts, TitleKey).ToUpperInvariant(), TextStyle.Heading, Palette.Paper), 10, 48, 300, 24).raycastTarget = false;
        (winsObject, winCountText) = Count(root, 10, Palette.Success, WinsKey);
        (defeatsObject, defeatCountText) = Count(root, 165, Palette.Danger, DefeatsKey);
        var scroll = UiStyle.ScrollView(root, true, true, 4);
        var srt = scroll.rectTransform();
        srt.anchorMin = new Vector2(0, 0);
        srt.anchorMax = new Vector2(1, 1);
        // The bottom 220 are kept free for what stands below the list: the reward area starts at
        // 76 and is 130 high, so it ends at 206, and the continue button lies under it.
        srt.offsetMin = new Vector2(8, 220);
        srt.offsetMax = new Vector2(-8, -116);
        towerSkinContainer = scroll.content!;
        rewardSpawnTransform = new UIObject("Rewards", root).rectTransform;
        rewardSpawnTransform.anchorMin = rewardSpawnTransform.anchorMax = new Vector2(0.5f, 0);
        rewardSpawnTransform.pivot = new Vector2(0.5f, 0);
        rewardSpawnTransform.sizeDelta = new Vector2(220, 130);
        rewardSpawnTransform.anchoredPosition = new Vector2(0, 76);
        continueButton = UiStyle.Button(root, " ", ButtonKind.Primary, null, 180);
        var crt = continueButton.rectTransform();
        crt.anchorMin = crt.anchorMax = new Vector2(0.5f, 0);
        crt.pivot = new Vector2(0.5f, 0);
        crt.anchoredPosition = new Vector2(0, 18);
        // The label is looked up once here, inactive children included, so that UpdateData can
        // change its wording without building the button again.
        continueButtonText = continueButton.gameObject.GetComponentInChildren<Text>(true)!;
    }

    private (GameObject, Text) Count(RectTransform root, float x, Color32 colour, string key)
    {
        var panel = UiStyle.Panel(root, PanelKind.Dark, key);
        // Each panel is 145 wide. The one at 10 ends at 155, which leaves a gap of 10 before the
        // one at 165.
        UnitCards.PlaceAt(panel.rectTransform, x, 80, 145, 30);
        panel.raycastTarget = false;
        var caption = UiStyle.Label(panel.rectTransform, UnitCards.Tr(Texts, key), TextStyle.Small, Palette.Paper, TextAnchor.MiddleLeft);
        caption.rectTransform.Stretch(8, 0, 40, 0);
        caption.raycastTarget = false;
        var count = UiStyle.Label(panel.rectTransform, string.Empty, TextStyle.Heading, colour, TextAnchor.MiddleRight);
        count.rectTransform.Stretch(8, 0, 8, 0);
        count.raycastTarget = false;
        return (panel.gameObject, count);
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(showAnimation, null);
        // The same screen can be shown again. If the flag stayed true, OnContinue would return at
        // once and the button would no longer close the screen.
        rewarded = false;
        // Must come before UpdateData, which passes the cards on to the rows.
        GetFullUnitViewList();
        UpdateData();
        continueButton.OnClickAsObservable().Subscribe(this, static (_, s) => s.OnContinue()).AddTo(subscription);
        Showed();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        // Only results whose reward was given are done with; a screen closed from outside shows them again.
        if (rewarded && game.World?.GameState?.events.pvpEventInfo is { } info)
        {
            // This changes the game state itself, so the next showing counts no wins and no points
            // from these fights.
            info.offlinePlayers.Clear();
            info.offlinePoints = 0;
        }

        ClearAllData();
        Hided();
    }

    /// <summary>The back key passes on: the screen closes only through continue.</summary>
    protected override bool HandleBackPress() => false;

    private void GetFullUnitViewList()
    {
        if (game.World is { } world && game.UnitsConfig is { } units && game.GameConfiguration is { } config)
        {
            try
            {
                // The list is replaced only once the whole catalogue has been built. If the build
                // throws one of the caught exceptions, the earlier list stays and the screen still
                // opens, with rows that may lack units.
                fullUnitViewList = UnitViewCatalogue.Build(units, world, config, views(), ScreenSystem?.Services.Container?.Get<TutorialManager>()?.State, shopping).All.ToList();
            }
            catch (Exception e) when (e is InvalidOperationException or NullReferenceException or KeyNotFoundException or ArgumentException)
            {
                Logger.Error(LogTag, "the unit cards could not be made: " + e.Message);
            }
        }
    }

    /// <summary>
    /// Counts fights, not attackers: the same opponent beaten twice counts as two. Missing data at
    /// any step gives 0.
    /// </summary>
    private int GetWinCount() => game.World?.GameState?.events.pvpEventInfo?.offlinePlayers.Count(p => p.result) ?? 0;

    /// <summary>
    /// The experience tile's figures for <paramref name="levels"/> levels of experience: the amount, the former and the
    /// current experience, the next level's need, whether a level is gained and how many.
    /// </summary>
    public static (long Amount, long Old, long Current, long NextLevel, bool LevelUp, int LevelUps) ExperienceFigures(float levels, long current, long nextLevel)
    {
        // Example with 1.5 levels, 500 current experience and 1000 needed: whole is 1, frac 0.5
        // and progress 0.5. The amount is 500 + 1000 = 1500, and since progress and frac together
        // reach 1, the level-ups are 2 instead of 1.
        var whole = (int)Math.Truncate(levels);
        var frac = levels - whole;
        // A need of zero or less would make the division meaningless, so progress counts as 0.
        var progress = nextLevel <= 0 ? 0f : current / (float)nextLevel;
        var amount = (long)((frac * nextLevel) + ((float)whole * nextLevel));
        return (amount, (long)(progress * nextLevel), current, nextLevel, levels >= 1, progress + frac >= 1 ? whole + 1 : whole);
    }

    private void UpdateData()
    {
        // Clearing first keeps a repeated call from adding a second set of rows and tiles.
        ClearAllData();
        var info = game.World?.GameState?.events.pvpEventInfo;
        var arena = game.GameConfiguration?.collections.pvp.pvpArenaBase;
        if (info == null || arena == null)
        {
            return;
        }

        var wins = GetWinCount();
        var defeats = info.offlinePlayers.Count - wins;
        var expLevels = arena.offlineWinReward.expLevels;
        // Wins alone do not make a tile. When the configured reward has no experience, the win
        // count still shows, but the button reads as a plain continue.
        var haveWins = wins >= 1 && expLevels > 0;
        winsObject.SetActive(wins > 0);
        defeatsObject.SetActive(defeats > 0);
        winCountText.text = wins.ToString(CultureInfo.InvariantCulture);
        defeatCountText.text = defeats.ToString(CultureInfo.InvariantCulture);
        continueButtonText.text = UnitCards.Tr(Texts, haveWins ? TakeRewardKey : ContinueKey).ToUpper(CultureInfo.InvariantCulture);
        if (haveWins && game.World?.GameState is { } state)
        {
            spawnedItem = ExperienceRewardItemController.Create(rewardSpawnTransform, ExperienceRewardItemController.ExperienceRewardItemType.Experience, Texts);
            // The tile shows what continue gives: the experience of every win.
            var f = ExperienceFigures(expLevels * wins, state.experience, experience.NextLevel);
            spawnedItem.SetReward(f.Amount, f.Old, f.Current, f.NextLevel, f.LevelUp, f.LevelUps);
            spawnedItem.OnClick
                .Subscribe(_ => ScreenSystem?.ShowCustomAlertScreen(5, null, ScreenQueueType.Extra, false)).AddTo(subscription);
        }

        // Made in every case, also for zero points or without wins, and centred when it stands
        // alone.
        pvpArenaSpawnedItem = PVPArenaRewardItemController.Create(rewardSpawnTransform, Texts);
        pvpArenaSpawnedItem.SetShortData(info.offlinePoints);
        // The tiles side by side in the middle: the experience on the left, the points on the right.
        Place(pvpArenaSpawnedItem.gameObject, spawnedItem == null ? 0 : 56);
        if (spawnedItem != null)
        {
            Place(spawnedItem.gameObject, -56);
        }

        foreach (var (playerId, win) in info.offlinePlayers)
        {
            // An attacker whose record is not in the list gets a bare one holding just the id, so
            // every fight still has its row and the rows match the counts.
            var player = info.offlinePlayersServerList.Find(p => p.Id == playerId) ?? new KeldmarkServerPlayer { Id = playerId };
            var row = PVPEventOfflineBattleTower.Create(towerSkinContainer, RowHeight, Texts);
            row.SetData(player, game.UnitsConfig, views(), win, fullUnitViewList);
            towerSkinControllers.Add(row);
        }

        Logger.Log(LogTag, "offline fights: " + wins + " won, " + defeats + " lost, points " + info.offlinePoints);
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ShownMarker);
    }

    /// <summary>Reached once the screen placed its rows.</summary>
    public const string ShownMarker = "offline-fights";

    private static void Place(GameObject tile, float x)
    {
        var rt = tile.rectTransform();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = new Vector2(x, 0);
    }

    private void OnContinue()
    {
        // A further press before the screen has gone would otherwise give the reward again.
        if (rewarded)
        {
            return;
        }

        var wins = GetWinCount();
        if (wins > 0 && game.GameConfiguration is { } config)
        {
            // The reward is applied in one call with the wins as its multiplier, which matches the
            // tile, where expLevels is multiplied by the same count.
            shopping.ApplyReward(config.collections.pvp.pvpArenaBase.offlineWinReward, string.Empty, 0, 0, new RewardModifiers(null, null, wins));
            Logger.Log(LogTag, "the offline reward is given for " + wins + " wins");
        }

        // Set before closing because Hide reads it. It is also set when there were no wins, so a
        // list of defeats alone is done with after continue.
        rewarded = true;
        CloseCurrentScreen();
    }

    private void ClearAllData()
    {
        foreach (var row in towerSkinControllers)
        {
            GameObject.Destroy(row.gameObject);
        }

        towerSkinControllers.Clear();
        if (spawnedItem != null)
        {
            GameObject.Destroy(spawnedItem.gameObject);
            // The reference must be dropped along with the object. Otherwise a later showing
            // without wins would shift the points tile aside and try to place a destroyed one.
            spawnedItem = null;
        }

        if (pvpArenaSpawnedItem != null)
        {
            GameObject.Destroy(pvpArenaSpawnedItem.gameObject);
            pvpArenaSpawnedItem = null;
        }
    }
}
