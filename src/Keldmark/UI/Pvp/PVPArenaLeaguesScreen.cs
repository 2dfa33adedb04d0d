using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets.Sprites;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Alerts;
using Halvorn.Keldmark.UI.Map;
using Halvorn.Keldmark.UI.Screens;
using Halvorn.Keldmark.UI.Topbar;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// The arena's league ladder: one row per configured league (icon, name, starting points, its chest, the season badge
/// where one is earned, the player's league marked), and under it a bar that places the player's arena points and the
/// season's best on the ladder; the top bar with the currencies over it, and under the bar what the ladder means for
/// the player: the season, the league and the points to the next one, and that a league's chest shows its reward. After an arena fight it waits for the server's answer to the fight (with a limit), runs
/// the bar from the former points to the new ones and closes itself; closing always tells the caller.
/// </summary>
public sealed class PVPArenaLeaguesScreen : Screen, ITakesArgs<PendingScreenArgs>
{
    private const string TitleKey = "PVP_ARENA_LEAGUES_TITLE";
    private const string CurrentPointsKey = "PVP_ARENA_POINTS";
    private const string ChestHintKey = "PVP_ARENA_LEAGUES_CHEST_HINT";

    /// <summary>The top of the panel under the bar, in the screen's units from its top.</summary>
    private const float InfoTop = 345;
    private const float CellWidth = 104, RowHeight = 150, BarTop = 162;
    private const float AnimationTime = 0.5f, StayTime = 1f;

    /// <summary>How long the ladder waits for the server's answer to the fight before it is drawn from what is known.</summary>
    private const float ResultWaitSeconds = 10f;

    private const string LogTag = "PVPArenaLeaguesScreen";

    private readonly IGameProvider game;
    private readonly PVPEventManager pvp;
    private readonly List<PVPArenaLeagueItemController> instantiatedList = new();
    private DisposableBag rowSubscriptions;
    private RectTransform viewport = null!;
    private RectTransform parentToSpawn = null!;
    private Image progressSlider = null!, secondSlider = null!;
    private Text currentPoints = null!;
    private LocalizedText seasonLine = null!, leagueLine = null!, progressLine = null!;
    private Block? onClose;
    private bool showAnimation;
    private float waited = -1;
    private float animationTime = -1;
    private float fromValue, toValue;

    private readonly Func<PVPArenaSeasonConfig?> seasons;
    private readonly Func<PVPArenaBadges?> badges;

    public PVPArenaLeaguesScreen(IGameProvider game, BadgesManager playerBadges, PVPEventManager arena, Func<PVPArenaSeasonConfig?>? seasons = null,
        Func<PVPArenaBadges?>? badges = null)
    {
        this.game = game;
        pvp = arena;
        this.seasons = seasons ?? (static () => null);
        this.badges = badges ?? (() => PVPArenaAlertsWatcher.DefaultArenaBadges(playerBadges));
    }

    public override ScreenType Type => ScreenType.PVPArenaLeagues;

    public override ScreenQueueType DefaultQueueType => ScreenQueueType.Standart;

    /// <summary>The top bar stands over the ladder's dark backdrop, which would hide it (its head is laid out under it).</summary>
    public override bool TopBarInFront => true;

    public IReadOnlyList<PVPArenaLeagueItemController> Rows => instantiatedList;

    /// <summary>The ladder waits for the fight's answer from the server.</summary>
    public bool Waiting => waited >= 0;

    void ITakesArgs<PendingScreenArgs>.Prepare(PendingScreenArgs args)
    {
        foreach (var (name, value) in args.Values)
        {
            if (name == "on_close")
            {
                onClose = value as Block;
            }
            else if (name == "show_anim")
            {
                showAnimation = value is true;
            }
        }
    }

    protected override void OnCreated()
    {
        var root = rectTransform;
        PvpPageHead.Build(root, Texts, TitleKey, CloseCurrentScreen);

        var box = new UIObject("Ladder", root);
        viewport = box.rectTransform;
        viewport.anchorMin = new Vector2(0, 1);
        viewport.anchorMax = new Vector2(1, 1);
        viewport.pivot = new Vector2(0.5f, 1);
        viewport.sizeDelta = new Vector2(0, BarTop + 40);
        viewport.anchoredPosition = new Vector2(0, -100);
        box.AddComponent<RectMask2D>();
        var scroll = box.AddComponent<ScrollRect>();
        scroll.horizontal = true;
        scroll.vertical = false;
        scroll.viewport = viewport;
        parentToSpawn = new UIObject("Leagues", viewport).rectTransform;
        parentToSpawn.anchorMin = parentToSpawn.anchorMax = parentToSpawn.pivot = new Vector2(0, 1);
        parentToSpawn.sizeDelta = new Vector2(CellWidth, BarTop + 40);
        scroll.content = parentToSpawn;

        var track = UiStyle.Panel(parentToSpawn, PanelKind.Inset, "Bar");
        var trt = track.rectTransform;
        trt.anchorMin = new Vector2(0, 1);
        trt.anchorMax = new Vector2(1, 1);
        trt.pivot = new Vector2(0.5f, 1);
        trt.sizeDelta = new Vector2(0, 18);
        trt.anchoredPosition = new Vector2(0, -BarTop);
        secondSlider = Fill(trt, "Season best", Palette.Accent);
        progressSlider = Fill(trt, "Points", Palette.Gold);
        currentPoints = UnitCards.Place(UiStyle.Label(root, string.Empty, TextStyle.Heading, Palette.Gold), 10, 310, 300, 22);
        currentPoints.raycastTarget = false;

        var info = UiStyle.Panel(root, PanelKind.Light, "Ladder info");
        var irt = info.rectTransform;
        irt.anchorMin = new Vector2(0, 1);
        irt.anchorMax = new Vector2(1, 1);
        irt.pivot = new Vector2(0.5f, 1);
        irt.sizeDelta = new Vector2(-20, 190);
        irt.anchoredPosition = new Vector2(0, -InfoTop);
        seasonLine = InfoLine(irt, TextStyle.Heading, Palette.Ink, 12);
        leagueLine = InfoLine(irt, TextStyle.Heading, Palette.Ink, 52);
        progressLine = InfoLine(irt, TextStyle.Body, Palette.Primary, 92);
        InfoLine(irt, TextStyle.Small, Palette.InkSoft, 138).Set(ChestHintKey);
    }

    /// <summary>A line of the panel under the bar, <paramref name="top"/> units down its middle.</summary>
    private static LocalizedText InfoLine(RectTransform panel, TextStyle style, Color32 colour, float top)
    {
        var text = UiStyle.Label(panel, string.Empty, style, colour, TextAnchor.MiddleCenter);
        var rt = text.rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(-24, 40);
        rt.anchoredPosition = new Vector2(0, -top);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.raycastTarget = false;
        return text.gameObject.AddComponent<LocalizedText>();
    }

    /// <summary>The currencies' top bar over the ladder, without its own close: the ladder's close button is under it.</summary>
    public override void ShowTopBar() =>
        topBarController?.Show(new TopBarParams(gameObject, CloseCurrentScreen) { hideRightButton = true });

    private static Image Fill(RectTransform track, string name, Color32 colour)
    {
        var fill = new UIObject(name, track).AddComponent<Image>();
        fill.rectTransform.Stretch(2, 2, 2, 2);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0;
        fill.color = colour;
        fill.raycastTarget = false;
        return fill;
    }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        ClearRows();
        animationTime = -1;
        if (game.World?.GameState?.events.pvpEventInfo is { endBattleRequestCompleted: false })
        {
            waited = 0;
            services?.Loading?.ShowLoader(true, false, 0, static () => { }, static () => { });
        }
        else
        {
            waited = -1;
            Fill();
        }

        Showed();
    }

    public override void Hide(bool remove, bool showAnimation, bool hideTopBar, bool fast)
    {
        base.Hide(remove, false, hideTopBar, fast);
        if (waited >= 0)
        {
            waited = -1;
            services?.Loading?.HideLoader(false);
        }

        animationTime = -1;
        ClearRows();
        var close = onClose;
        onClose = null;
        close?.Invoke();
        Hided();
    }

    protected override void OnDestroyed()
    {
        rowSubscriptions.Dispose();
        base.OnDestroyed();
    }

    protected override void Update()
    {
        if (waited >= 0)
        {
            waited += Time.unscaledDeltaTime;
            var done = game.World?.GameState?.events.pvpEventInfo is not { endBattleRequestCompleted: false };
            if (done || waited >= ResultWaitSeconds)
            {
                if (!done)
                {
                    Logger.Warning(LogTag, "the server did not answer the arena fight in " + ResultWaitSeconds + " s: the ladder shows the points known now");
                }

                waited = -1;
                services?.Loading?.HideLoader(false);
                Fill();
            }

            return;
        }

        if (animationTime >= 0)
        {
            animationTime += Time.unscaledDeltaTime;
            progressSlider.fillAmount = Clamp(fromValue + ((toValue - fromValue) * Math.Min(1, animationTime / AnimationTime)));
            if (animationTime >= AnimationTime + StayTime)
            {
                animationTime = -1;
                CloseCurrentScreen();
            }
        }
    }

    private static float Clamp(float v) => Math.Clamp(v, 0, 1);

    private string LeagueName(PVPArenaLeague league) =>
        UnitCards.Tr(Texts, "PVP_ARENA_LEAGUE_NAME_" + ((int)league).ToString(CultureInfo.InvariantCulture)).ToUpperInvariant();

    /// <summary>Builds the rows and sets the bars from the arena's data now.</summary>
    private void Fill()
    {
        ClearRows();
        var arena = game.GameConfiguration?.collections.pvp.pvpArenaBase;
        var data = pvp.ActualData;
        if (arena == null || data == null)
        {
            Logger.Warning(LogTag, "no arena data to draw the ladder from");
            return;
        }

        var leagues = arena.leagueDataList;
        var seasonConfig = seasons();
        var arenaBadges = badges();
        parentToSpawn.sizeDelta = new Vector2(Math.Max(1, leagues.Count) * CellWidth, parentToSpawn.sizeDelta.Y);
        PVPArenaLeagueItemController? current = null;
        for (var i = 0; i < leagues.Count; i++)
        {
            var record = leagues[i];
            var row = PVPArenaLeagueItemController.Create(parentToSpawn, i * CellWidth, CellWidth, RowHeight, Texts);
            var eliteBadge = record.league == PVPArenaLeague.Elite && arena.giveEliteBadgeAfterEnd;
            row.SetData(record, SeasonPicture(seasonConfig, arenaBadges, data.season, eliteBadge), record.league == data.playerLeague,
                record.league == arena.leagueToGetBadge || eliteBadge);
            row.OnClick.Subscribe(_ => ScreenSystem?.ShowMapChestScreen(record.reward, PVPEventManager.ArtifactsKey(record.league), usePVPArenaChest: true,
                pvpArenaLeagueChest: (int)record.league)).AddTo(ref rowSubscriptions);
            row.OnBadgeClick.Subscribe(_ => ScreenSystem?.ShowPVPArenaSeasonBadgeScreen(eliteBadge)).AddTo(ref rowSubscriptions);
            instantiatedList.Add(row);
            if (record.league == data.playerLeague)
            {
                current = row;
            }
        }

        Logger.Log(LogTag, "the ladder of " + leagues.Count + " leagues, the player in " + data.playerLeague + " with " + data.playerPoints + " points"
            + (showAnimation ? ", the bar running from the former points" : string.Empty));
        var points = data.playerPoints;
        var best = game.World?.GameState?.events.pvpEventInfo?.maxSeasonPoints ?? points;
        currentPoints.text = string.Format(CultureInfo.InvariantCulture, UnitCards.Tr(Texts, CurrentPointsKey), points);
        seasonLine.Set("PVP_ARENA_PAGE_SEASON", data.season.ToString(CultureInfo.InvariantCulture));
        leagueLine.Set("PVP_ARENA_PAGE_LEAGUE", LeagueName(data.playerLeague));
        if (data.playerLeague == PVPArenaLeague.Elite || pvp.LeagueData(data.playerLeague + 1) is not { } next)
        {
            progressLine.Set("PVP_ARENA_PAGE_POINTS", points.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            progressLine.Set("PVP_ARENA_PAGE_PROGRESS", points.ToString(CultureInfo.InvariantCulture), next.points.ToString(CultureInfo.InvariantCulture),
                LeagueName(next.league));
        }
        if (!(showAnimation && best == points))
        {
            secondSlider.fillAmount = Clamp(CalculateValueFromPoints(best, leagues));
        }

        toValue = CalculateValueFromPoints(points, leagues);
        if (showAnimation)
        {
            fromValue = CalculateValueFromPoints(pvp.OldData?.playerPoints ?? points, leagues);
            progressSlider.fillAmount = Clamp(fromValue);
            animationTime = 0;
        }
        else
        {
            progressSlider.fillAmount = Clamp(toValue);
        }

        if (current != null)
        {
            // The player's league is brought into view: its row's right edge at the middle of the screen.
            var rowX = current.gameObject.rectTransform().anchoredPosition.X;
            parentToSpawn.anchoredPosition = new Vector2((rectTransform.rect.width / 2f) - rowX - CellWidth, parentToSpawn.anchoredPosition.Y);
        }
        else
        {
            Logger.Warning(LogTag, "the player's league " + data.playerLeague + " has no row in pvp_arena.league_data (events_defaults.json)");
        }
    }

    /// <summary>
    /// The picture of season <paramref name="season"/>'s badge on a row: the season's own container (from the elite list
    /// for the elite badge), else the badge the season gives as the game defines it (the top league's for the elite
    /// badge, "arena_season_N" otherwise), else the configuration's default picture; none when none of them names one.
    /// </summary>
    public static AddressableSprite? SeasonPicture(PVPArenaSeasonConfig? config,
        PVPArenaBadges? badges, int season, bool elite)
    {
        var containers = elite ? config?.EliteSeasonContainers : config?.SeasonContainers;
        var own = containers?.FirstOrDefault(c => c.seasonId == season)?.seasonSprite;
        if (!string.IsNullOrEmpty(own))
        {
            return new AddressableNamedSprite(own);
        }

        if ((elite ? badges?.TopLeagueBadgeIcon : badges?.SeasonBadgeIcon(season)) is { } defined)
        {
            return defined;
        }

        return string.IsNullOrEmpty(config?.defaultSeasonSprite) ? null : new AddressableNamedSprite(config.defaultSeasonSprite);
    }

    /// <summary>
    /// Where <paramref name="points"/> stand on the bar: each of the N leagues owns a cell of width 1/N with its starting
    /// points at the cell's centre; between two leagues the value runs linearly, past the last league it adds half a cell
    /// per 500 points, and below the first it goes below that league's centre (to negative values).
    /// </summary>
    public static float CalculateValueFromPoints(int points, IReadOnlyList<PVPArenaLeagueDataBase> baseData)
    {
        var n = baseData.Count;
        if (n == 0)
        {
            return 0;
        }

        var a = 1f / n;
        var h = a * 0.5f;
        var v = h;
        for (var i = 0; i < n; i++)
        {
            var start = baseData[i].points;
            if (i == n - 1)
            {
                v += h * (((start - points + 500) / -500f) + 1);
                continue;
            }

            var next = baseData[i + 1].points;
            if (next < points)
            {
                v += a;
                continue;
            }

            return v + (a * (1 - ((next - points) / (float)(next - start))));
        }

        return v;
    }

    private void ClearRows()
    {
        rowSubscriptions.Dispose();
        rowSubscriptions = default;
        foreach (var row in instantiatedList)
        {
            GameObject.Destroy(row.gameObject);
        }

        instantiatedList.Clear();
    }
}
