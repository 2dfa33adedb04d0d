using System.Globalization;
using System.Numerics;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Common;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;
using R3;
using Kind = Halvorn.Keldmark.Config.Meta.TypesOfEntitiesOnMap.Type;
using LastMap = Halvorn.Keldmark.Game.Components.MapType;
using MapType = Halvorn.Keldmark.Config.MapType;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>
/// The world map: one tile per entity of this map (the main map, or with <see cref="IsHardMap"/> the hell map), laid
/// out along the map's road in the entities' order, each under a cloud until revealed. A tap opens the attack panel;
/// its attack goes the <see cref="MapAttackRoad"/> to the battle, and the map closes once the battle's location has
/// loaded. Castles the player holds pay their gold into a take button (one castle) and the take-all button (every full
/// castle, or double for a watched advert); a held castle is upgraded for gold from the panel. On the main map the hell
/// map's opening panel counts the castles that open it.
/// </summary>
/// <remarks>
/// The items are bound five a frame when the screen is built; every showing redraws them five a frame again, so a map
/// shown a second time shows the state of then. The screen changes the game only by requests on the map and game-state
/// entities.
/// </remarks>
public sealed class MapScreen : Screen, ITakesArgs<MapScreenArgs>
{
    public const int ItemsPerFrame = 5;

    /// <summary>The band at the top, a share of the screen's height, that holds the top bar, the close and the take-all buttons.</summary>
    public const float TopShare = 0.16f;

    public const int Columns = 5;
    private const string LogTag = "MapScreen";
    public const string UpgradeAdSource = "upgrade_castle";
    public const string TakeAllAdSource = "x2_map";

    private readonly IGameProvider game;
    private readonly bool isHardMap;
    private readonly Action? placeFloorPoints;
    private readonly IReadOnlyList<EntitiesOnMapBase>? givenEntities;
    private readonly Dictionary<int, EntitiesOnMapBase> byId = new();
    private readonly List<Entity> items = new();
    private readonly Queue<Entity> toBind = new();
    private readonly Queue<Entity> toRefresh = new();
    private MapAttackRoad? road;
    private RectTransform content = null!;
    private AttackPanelView panel = null!;
    private HellMapPanelView hellPanel = null!;
    private Button takeAllButton = null!;
    private Button takeAllAdsButton = null!;
    private Text takeAllCountText = null!;
    private Button closeButton = null!;
    private Button switchMapButton = null!;
    private float secondTimer;
    private bool refreshDone;

    /// <summary>An entity and its tile.</summary>
    public sealed record Entity(int Id, MapItemView Controller);

    /// <param name="placeFloorPoints">Gives the battle floors their road points where the window has no floor views.</param>
    /// <param name="entities">The entities the map shows; none: the configuration's entities of this map.</param>
    public MapScreen(IGameProvider game, bool isHardMap, Action? placeFloorPoints = null, IReadOnlyList<EntitiesOnMapBase>? entities = null)
    {
        this.game = game;
        this.isHardMap = isHardMap;
        this.placeFloorPoints = placeFloorPoints;
        givenEntities = entities;
    }

    public override ScreenType Type => isHardMap ? ScreenType.HardMap : ScreenType.Map;

    public override bool IsHard => true;

    public bool IsHardMap => isHardMap;

    public int EntityToShow { get; private set; } = -1;

    /// <summary>Every item is bound to its entity.</summary>
    public bool IsAwakeEnded { get; private set; }

    /// <summary>The show step has redrawn every item.</summary>
    public bool Refreshed => refreshDone;

    public IReadOnlyList<Entity> Items => items;

    public AttackPanelView Panel => panel;

    public HellMapPanelView HellPanel => hellPanel;

    public MapAttackRoad? Road => road;

    public Button TakeAllButton => takeAllButton;

    public Button TakeAllAdsButton => takeAllAdsButton;

    public Button SwitchMapButton => switchMapButton;

    /// <summary>How many items each frame of the binding bound, in order (kept for the map's own checks).</summary>
    public List<int> BoundPerFrame { get; } = new();

    private GameWorld? World => game.World;

    private GameConfiguration? Configuration => game.GameConfiguration;

    protected override void OnCreated()
    {
        var root = rectTransform;
        root.Stretch();
        var bg = new UIObject("Map background", root).AddComponent<Image>();
        bg.rectTransform.Stretch();
        bg.color = isHardMap ? HardMapColour : MapColour;
        content = new UIObject("Map content", root).rectTransform;
        content.anchorMin = Vector2.Zero;
        content.anchorMax = new Vector2(1, 1 - TopShare);
        content.sizeDelta = Vector2.Zero;
        var configuration = Configuration;
        if (configuration != null)
        {
            var mapType = isHardMap ? MapType.Hard : MapType.Default;
            var shown = givenEntities?.ToList() ?? configuration.collections.entitiesOnMap.Where(e => e.mapType == mapType).ToList();
            foreach (var e in shown)
            {
                byId[e.Id] = e;
            }

            for (var index = 0; index < shown.Count; index++)
            {
                var e = shown[index];
                var view = new MapItemView(content, e.Id);
                var rt = view.Root;
                var at = CellAnchor(index, shown.Count);
                rt.anchorMin = rt.anchorMax = at;
                rt.anchoredPosition = new Vector2(0, -MapItemView.LabelHeight / 2);
                var entity = new Entity(e.Id, view);
                items.Add(entity);
                toBind.Enqueue(entity);
            }
        }

        var band = 1 - TopShare / 2 - 0.02f;
        takeAllButton = UiStyle.Button(root, "", ButtonKind.Primary, IconKind.Coin, 120);
        takeAllCountText = ButtonText(takeAllButton);
        Place(takeAllButton.rectTransform(), new Vector2(0, band), new Vector2(70, 0));
        takeAllAdsButton = UiStyle.Button(root, "", ButtonKind.Secondary, IconKind.Star, 120);
        ButtonText(takeAllAdsButton).gameObject.AddComponent<LocalizedText>().Set("MAP_TAKE_ALL_GOLD_ADS");
        Place(takeAllAdsButton.rectTransform(), new Vector2(0, band), new Vector2(70, 0));
        takeAllButton.gameObject.SetActive(false);
        takeAllAdsButton.gameObject.SetActive(false);
        closeButton = UiStyle.IconButton(root, IconKind.Close, ButtonKind.Neutral, 32);
        Place(closeButton.rectTransform(), new Vector2(1, band), new Vector2(-24, 0));
        // The way between the two maps: on the main map once every castle that opens the hell map is taken; on the hell map always.
        switchMapButton = UiStyle.Button(root, "", isHardMap ? ButtonKind.Primary : ButtonKind.Danger, IconKind.Arrow, 120);
        ButtonText(switchMapButton).gameObject.AddComponent<LocalizedText>().Set(isHardMap ? "MAP_TO_MAIN_MAP" : "MAP_TO_HELL_MAP");
        Place(switchMapButton.rectTransform(), new Vector2(0.5f, band), Vector2.Zero);
        switchMapButton.gameObject.SetActive(false);
        hellPanel = new HellMapPanelView(root);
        panel = new AttackPanelView(root);
        if (configuration != null)
        {
            road = new MapAttackRoad(() => World, configuration, null, placeFloorPoints) { HardMap = isHardMap };
        }
    }

    public static readonly Halvorn.Engine.Rendering.Color32 MapColour = Palette.Grass;
    public static readonly Halvorn.Engine.Rendering.Color32 HardMapColour = Palette.Backdrop;

    /// <summary>
    /// Where the tile of the entity at <paramref name="index"/> of <paramref name="count"/> stands, as shares of the
    /// map's area: rows of five along a winding road, left to right, then back.
    /// </summary>
    public static Vector2 CellAnchor(int index, int count)
    {
        var rows = Math.Max(1, (count + Columns - 1) / Columns);
        var row = index / Columns;
        var col = index % Columns;
        if (row % 2 == 1)
        {
            col = Columns - 1 - col;
        }

        return new Vector2((col + 0.5f) / Columns, 1 - (row + 0.5f) / rows);
    }

    /// <summary>The centre of a tile's button as shares of the whole screen from its top left (the window tests press there).</summary>
    public static Vector2 ItemFraction(int index, int count)
    {
        var a = CellAnchor(index, count);
        return new Vector2(a.X, TopShare + (1 - a.Y) * (1 - TopShare));
    }

    void ITakesArgs<MapScreenArgs>.Prepare(MapScreenArgs args)
    {
        EntityToShow = args.EntityToShow;
        OnLoaded = args.OnLoaded;
        if (World?.TutorialManager?.State is { MapEntityAttackFinished: true, TalkAboutMapEntity: false })
        {
            EntityToShow = -1;
        }
    }

    private Block? OnLoaded { get; set; }

    public override void Show(bool showAnimation, Action? onCompleteAnimation)
    {
        base.Show(false, onCompleteAnimation);
        if (road != null)
        {
            road.LocationLoaded = () =>
            {
                Logger.Log(LogTag, "the battle's location has loaded: the map closes");
                if (isHardMap)
                {
                    ScreenSystem?.CloseAllScreens(null, true);
                }
                else
                {
                    CloseCurrentScreen();
                }
            };
            road.Loader = services?.Loading;
        }

        // Each showing redraws every item, five a frame, from the state of now.
        refreshDone = false;
        toRefresh.Clear();
        foreach (var item in items)
        {
            toRefresh.Enqueue(item);
        }

        HideSubMenu();
        takeAllButton.OnClickAsObservable().Subscribe(_ => OnTakeAllGoldClick()).AddTo(subscription);
        takeAllAdsButton.OnClickAsObservable().Subscribe(_ => OnTakeAllGoldAdsClick()).AddTo(subscription);
        closeButton.OnClickAsObservable().Subscribe(_ => CloseMap()).AddTo(subscription);
        switchMapButton.OnClickAsObservable().Subscribe(_ => SwitchMap()).AddTo(subscription);
        panel.CloseButton.OnClickAsObservable().Subscribe(_ => HideSubMenu()).AddTo(subscription);
        panel.OnAttackClick.Subscribe(_ => { if (panel.Entity is { } e) OnAttackClick(e); }).AddTo(subscription);
        panel.UpgradeButton.OnClickAsObservable().Subscribe(_ => { if (panel.Entity is { } e) OnUpgradeClick(e, false, false); }).AddTo(subscription);
        panel.TakeGoldButton.OnClickAsObservable().Subscribe(_ => { if (panel.Entity is { } e) OnTakeGoldClick(e); }).AddTo(subscription);
        hellPanel.AttackButton.OnClickAsObservable().Subscribe(_ => OnHellPanelAttack()).AddTo(subscription);
        hellPanel.SkipButton.OnClickAsObservable().Subscribe(_ => OnHellPanelSkip()).AddTo(subscription);
        game.OnViewUpdate.Subscribe(_ => ViewUpdate()).AddTo(subscription);
        Showed();
        Logger.Log(LogTag, (isHardMap ? "hell map" : "map") + " shown with " + items.Count.ToString(CultureInfo.InvariantCulture) + " entities");
    }

    protected override void Update()
    {
        base.Update();
        BindStep();
        if (IsAwakeEnded && !refreshDone && gameObject.activeSelf)
        {
            RefreshStep();
        }

        road?.Tick(Time.deltaTime);
        if ((secondTimer += Time.deltaTime) >= 1f)
        {
            secondTimer = 0;
            RefreshAll();
        }
    }

    /// <summary>Binds up to five items to their entities, subscribing their presses for the screen's life.</summary>
    public void BindStep()
    {
        if (IsAwakeEnded || Configuration is not { } configuration)
        {
            return;
        }

        var bound = 0;
        while (bound < ItemsPerFrame && toBind.TryDequeue(out var item))
        {
            if ((byId.GetValueOrDefault(item.Id) ?? configuration.collections.entitiesOnMap.GetById(item.Id)) is not { } entity)
            {
                Logger.Warning(LogTag, "A map item names no map entity: id " + item.Id.ToString(CultureInfo.InvariantCulture));
                continue;
            }

            item.Controller.SetData(entity);
            item.Controller.OnClick.Subscribe(_ => OnItemClick(entity));
            item.Controller.OnTakeGoldClick.Subscribe(_ => OnTakeGoldClick(entity));
            bound++;
        }

        if (bound > 0)
        {
            BoundPerFrame.Add(bound);
        }

        if (toBind.Count == 0)
        {
            IsAwakeEnded = true;
        }
    }

    private void RefreshStep()
    {
        if (World?.GameState is not { } state || Configuration is not { } configuration)
        {
            return;
        }

        var gold = World.ShoppingManager?.Gold.Value ?? 0;
        for (var n = 0; n < ItemsPerFrame && toRefresh.TryDequeue(out var item); n++)
        {
            item.Controller.AdditionalInfoSetActive(false);
            item.Controller.UpdateData(state, configuration.data.map, gold);
        }

        if (toRefresh.Count == 0)
        {
            refreshDone = true;
            CheckGoldButtonState();
            CheckHellPanel();
            OnLoaded?.Invoke();
            OnLoaded = null;
            Logger.Log(LogTag, "map items drawn");
            if (EntityToShow >= 0 && configuration.collections.entitiesOnMap.GetById(EntityToShow) is { } toShow)
            {
                OnItemClick(toShow);
            }
        }
    }

    /// <summary>The game's view update: redraw on a change of gold or of the map.</summary>
    private void ViewUpdate()
    {
        if (World is not { } w || w.GameState?.map is not { } map)
        {
            return;
        }

        if (w.HasComponent<UpdateInfo>(map.eId) || w.GameState is { } gs && w.HasComponent<UpdateGold>(gs.eId))
        {
            RefreshAll();
        }
    }

    private void RefreshAll()
    {
        if (!refreshDone || World?.GameState is not { } state || Configuration is not { } configuration)
        {
            return;
        }

        var gold = World.ShoppingManager?.Gold.Value ?? 0;
        foreach (var item in items)
        {
            item.Controller.UpdateData(state, configuration.data.map, gold);
        }

        if (panel.Shown)
        {
            panel.UpdateData(World, configuration);
        }

        CheckGoldButtonState();
        CheckHellPanel();
    }

    /// <summary>Opens the attack panel for <paramref name="entity"/> (not for a won entity or one still hidden).</summary>
    public void OnItemClick(EntitiesOnMapBase entity)
    {
        if (World is not { GameState.map: { } map } w || Configuration is not { } configuration || !MapRules.IsRevealed(entity, map)
            || !MapRules.OpensPanel(entity, map))
        {
            return;
        }

        if (entity.type == Kind.Portal && !map.portalsInfo.Exists(p => p.id == entity.Id))
        {
            // A first opening: the record is the game's to make (and save), asked for here; without the keys or the level the portal stays shut.
            var wave = w.GameState!.WaveLevel;
            if ((entity.portal?.levelLock ?? 0) > wave
                || !PortalKey.AreEnoughKeys(map.totalPortalKeys, entity.portal?.keysForOpen))
            {
                return;
            }

            w.EnsureComponent<TuneMapPortal>(map.eId).mapEntityId = entity.Id;
        }

        panel.Show(entity);
        panel.UpdateData(w, configuration);
        foreach (var item in items)
        {
            item.Controller.AdditionalInfoSetActive(item.Id != entity.Id);
        }

        CheckGoldButtonState();
        CheckHellPanel();
        Logger.Log(LogTag, "attack panel opened for map entity " + entity.Id.ToString(CultureInfo.InvariantCulture));
    }

    public void HideSubMenu()
    {
        panel.Hide();
        foreach (var item in items)
        {
            item.Controller.AdditionalInfoSetActive(false);
        }

        CheckGoldButtonState();
        CheckHellPanel();
    }

    public void OnAttackClick(EntitiesOnMapBase entity)
    {
        if (road == null || World?.GameState?.map is not { } map)
        {
            return;
        }

        if (entity.type == Kind.Chest && !map.chestVisible)
        {
            HideSubMenu();
            return;
        }

        road.Attack(entity);
    }

    /// <summary>Upgrades a held castle: for gold, for a watched advert, or free (the map lesson).</summary>
    public void OnUpgradeClick(EntitiesOnMapBase entity, bool withAds, bool free)
    {
        if (World is not { GameState.map: { } map } w)
        {
            return;
        }

        void Request()
        {
            var up = w.EnsureComponent<LevelUpMapCastle>(map.eId);
            up.entity = entity.Id;
            up.withAds = withAds;
            up.free = free;
        }

        if (!withAds)
        {
            Request();
            return;
        }

        if (w.AdsManager is { IsRewardedAdsAvailable: true } ads)
        {
            ads.ShowRewardedAds(Request, null, (_, reason) => Logger.Log(LogTag, "no castle upgrade for an advert: " + reason), UpgradeAdSource);
        }
        else
        {
            Logger.Log(LogTag, "no advert to upgrade castle " + entity.Id.ToString(CultureInfo.InvariantCulture) + " (" + UpgradeAdSource + ")");
        }
    }

    /// <summary>Takes the gold of one castle.</summary>
    public void OnTakeGoldClick(EntitiesOnMapBase entity)
    {
        if (World is not { GameState.map: { } map } w || MapRules.Castle(map, entity.Id) is not { timeToNextGiving: <= 0 })
        {
            return;
        }

        w.EnsureComponent<TakeCastleGold>(map.eId).entity = [entity.Id];
    }

    private IEnumerable<EntitiesOnMapBase> Shown()
    {
        foreach (var item in items)
        {
            if (item.Controller.Entity is { } e)
            {
                yield return e;
            }
        }
    }

    /// <summary>Takes the gold of every full castle (with an advert: doubled by the map's multiplier).</summary>
    public void OnTakeAllGoldClick() => TakeAll(withAds: false);

    public void OnTakeAllGoldAdsClick()
    {
        if (World?.AdsManager is { IsRewardedAdsAvailable: true } ads)
        {
            ads.ShowRewardedAds(() => TakeAll(withAds: true), null, (_, reason) => Logger.Log(LogTag, "no double castle gold: " + reason), TakeAllAdSource);
        }
        else
        {
            Logger.Log(LogTag, "no advert to double the castles' gold (" + TakeAllAdSource + ")");
        }
    }

    private void TakeAll(bool withAds)
    {
        if (World is not { GameState.map: { } map } w || Configuration is not { } configuration)
        {
            return;
        }

        var sum = MapRules.CountTakeAll(Shown(), map);
        if (sum.Gold <= 0)
        {
            return;
        }

        var ids = MapRules.HeldCastles(Shown(), map).Where(c => c.Record.timeToNextGiving <= 0).Select(c => c.Record.id).ToList();
        var take = w.EnsureComponent<TakeCastleGold>(map.eId);
        take.entity = ids;
        take.withAds = withAds;
        var shown = withAds ? sum.Gold * configuration.data.map.castleTakeGoldMultiplier : sum.Gold;
        ScreenSystem?.ShowTakedGoldScreen(shown);
    }

    /// <summary>The take-all button: shown with enough castles full, the panel closed and the map the current screen.</summary>
    public void CheckGoldButtonState()
    {
        if (World?.GameState?.map is not { } map || Configuration is not { } configuration)
        {
            return;
        }

        var sum = MapRules.CountTakeAll(Shown(), map);
        var show = MapRules.TakeAllShows(sum, configuration.data.map) && !panel.Shown && (ScreenSystem == null || ScreenSystem.CurrentScreen == this);
        var ads = MapRules.TakeAllWithAdvert(sum, configuration.data.map, map);
        takeAllButton.gameObject.SetActive(show && !ads);
        takeAllAdsButton.gameObject.SetActive(show && ads);
        takeAllCountText.text = AmountUtils.ToPrettyString(sum.Gold, false, AmountUtils.DefaultFormat, false);
    }

    /// <summary>On the main map: the hell map's opening panel, once the castle before it is taken and until every castle that opens it is.</summary>
    private void CheckHellPanel()
    {
        if (isHardMap || World?.GameState?.map is not { } map || Configuration is not { } configuration)
        {
            hellPanel.Root.gameObject.SetActive(false);
            switchMapButton.gameObject.SetActive(isHardMap && !panel.Shown);
            return;
        }

        var config = configuration.data.map;
        var needed = config.castlesToOpenHellMap.Count;
        var taken = MapRules.HellCastlesTaken(map, config);
        var before = config.castleToShowBeforeHellMapCastles;
        var show = needed > 0 && MapRules.IsTaken(before, map) && taken < needed && !panel.Shown;
        hellPanel.Root.gameObject.SetActive(show);
        switchMapButton.gameObject.SetActive(needed > 0 && taken >= needed && !panel.Shown);
        if (show)
        {
            hellPanel.SetData(taken, needed, map.toOpenHellModeTimer, config.priceToSkipCastlesTimer);
        }
    }

    private void OnHellPanelAttack()
    {
        if (World?.GameState?.map is not { } map || Configuration is not { } configuration)
        {
            return;
        }

        foreach (var id in configuration.data.map.castlesToOpenHellMap)
        {
            if (!MapRules.IsTaken(id, map) && configuration.collections.entitiesOnMap.GetById(id) is { } castle)
            {
                OnAttackClick(castle);
                return;
            }
        }
    }

    private void OnHellPanelSkip()
    {
        if (World is { GameState.map: { } map } w && Configuration is { } configuration && w.ShoppingManager is { } shop
            && MapRules.CanAfford(shop.Crystals.Value, configuration.data.map.priceToSkipCastlesTimer))
        {
            w.EnsureComponent<SkipToOpenHellModeTimer>(map.eId);
        }
    }

    /// <summary>From the main map to the hell map, or back from the hell map to the main map beneath it.</summary>
    private void SwitchMap()
    {
        if (isHardMap)
        {
            CloseCurrentScreen();
            return;
        }

        ScreenSystem?.ShowHardMapScreen();
    }

    /// <summary>Leaves the map, remembering which map the player left from.</summary>
    private void CloseMap()
    {
        if (World?.GameState?.map is { } map)
        {
            map.lastOpenedMap = isHardMap ? LastMap.Hard : LastMap.Default;
        }

        CloseCurrentScreen();
    }

    /// <summary>Back in front (a pop-up over it closed): the panel and the buttons show the state of now.</summary>
    public override void Focused()
    {
        base.Focused();
        RefreshAll();
    }

    protected override bool HandleBackPress()
    {
        if (panel.Shown)
        {
            HideSubMenu();
            return true;
        }

        if (World?.TutorialManager?.State is { MapEntityAttackFinished: true, TalkAboutMapEntity: false } || road is { WaitingForFloors: true })
        {
            return true;
        }

        return base.HandleBackPress();
    }

    private static Text ButtonText(Button b)
    {
        var t = UiStyle.Label(b.targetGraphic!.rectTransform, "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        t.rectTransform.Stretch(30, 0, 6, 0);
        return t;
    }

    private static void Place(RectTransform r, Vector2 anchor, Vector2 position)
    {
        r.anchorMin = r.anchorMax = anchor;
        r.anchoredPosition = position;
    }
}
