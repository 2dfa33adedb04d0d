using System.Collections;
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.Ecs;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.FloorSkill;
using Halvorn.Keldmark.UI.Management;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.UI.AllInOne;

/// <summary>
/// The floors with their skills: a skill card per floor of the tower above the first, in tower order, then a locked
/// entry naming the wave of each floor still to open. Beside the list, the chosen floor's detail: its place and skill,
/// its picture filmed by a camera of its own, the skill's stats, the two level-up buttons (or the wave the next level
/// waits for) and the way to the floors-move screen. The picture's texture comes from the screen's pool and goes back
/// to it when another page is chosen. A floor whose level changes repaints its card and shows on the detail side; a
/// floor move rebuilds the list a frame later.
/// </summary>
public sealed class AllInOneFloorSkillsPage : AllInOnePage
{
    private const int PictureWidth = 160, PictureHeight = 88;

    /// <summary>The detail side's width in the screen's units; its parts are laid out for it.</summary>
    private const float DetailWidth = 175;
    private const float InfoHeight = 108, PictureY = 110, StatsY = 198, ButtonsY = 296, MoveY = 342;

    private readonly LocalizationTables texts;
    private readonly Text empty;
    private readonly AllInOneFloorSkillsSmallListController smallListController;
    private AllInOnePageData? data;
    private DisposableBag subscription;
    private GameWorld? filtersWorld;
    private EcsFilter<Floor, UpdateInfo>? updateInfoFilter;
    private EcsFilter<MoveFloor>? moveFloorFilter;
    private bool rebuildPending;
    private GameObject? pictureStage;
    private RenderTexture? texture;

    public AllInOneFloorSkillsPage(RectTransform parent, LocalizationTables texts)
        : base(parent, "Floor skills page")
    {
        this.texts = texts;
        var listPanel = UiStyle.Panel(Root, PanelKind.Light, "Floor list");
        var lrt = listPanel.rectTransform;
        lrt.anchorMin = Vector2.Zero;
        lrt.anchorMax = new Vector2(0.4f, 1);
        lrt.offsetMin = new Vector2(4, 4);
        lrt.offsetMax = new Vector2(-2, -4);
        var scroll = UiStyle.ScrollView(lrt, vertical: true, withScrollbar: true, spacing: 4);
        scroll.rectTransform().Stretch(6, 6, 6, 6);
        smallListController = listPanel.gameObject.AddComponent<AllInOneFloorSkillsSmallListController>();
        smallListController.parentToSpawn = scroll.content!;
        smallListController.texts = texts;
        empty = EmptyLabel(lrt, key => UnitCards.Tr(texts, key));

        var panel = UiStyle.Panel(Root, PanelKind.Light, "Floor detail").rectTransform;
        panel.anchorMin = new Vector2(0.4f, 0);
        panel.anchorMax = Vector2.One;
        panel.offsetMin = new Vector2(2, 4);
        panel.offsetMax = new Vector2(-4, -4);
        Detail = new UIObject("Floor detail side", panel).rectTransform;
        Detail.Stretch();
        var info = new UIObject("Floor skill info", Detail).rectTransform;
        UnitCards.PlaceAt(info, 0, 0, DetailWidth, InfoHeight);
        InfoController = SkillInfoController.Create(info, DetailWidth, texts);
        Picture = new UIObject("Floor picture", Detail).AddComponent<RawImage>();
        UnitCards.PlaceAt(Picture.rectTransform, 10, PictureY, DetailWidth - 20, PictureHeight);
        Picture.gameObject.SetActive(false);
        StatsController = SkillStatsController.Create(Detail, DetailWidth, StatsY, texts);
        ButtonsController = FloorSkillButtonsController.Create(Detail, DetailWidth, ButtonsY, texts, (DetailWidth - 32) / 2);
        MoveFloorsButton = UiStyle.Button(Detail, UnitCards.Tr(texts, ManagementScreen.MoveFloorsKey), ButtonKind.Secondary,
            width: DetailWidth - 20);
        UnitCards.PlaceAt(MoveFloorsButton.rectTransform(), 10, MoveY, DetailWidth - 20, UiStyle.ButtonHeight);
        Detail.gameObject.SetActive(false);
    }

    /// <summary>The chosen floor's side: hidden while no floor is chosen.</summary>
    public RectTransform Detail { get; }

    /// <summary>The chosen floor's place and skill.</summary>
    public SkillInfoController InfoController { get; }

    /// <summary>The chosen floor's skill stats.</summary>
    public SkillStatsController StatsController { get; }

    /// <summary>The chosen floor's level-up buttons.</summary>
    public FloorSkillButtonsController ButtonsController { get; }

    /// <summary>Opens the floors-move screen.</summary>
    public Button MoveFloorsButton { get; }

    /// <summary>The chosen floor's picture, shown while a floor is chosen.</summary>
    public RawImage Picture { get; }

    public Floor? SelectedFloor { get; private set; }

    /// <summary>The floors' skill cards, in tower order.</summary>
    public IReadOnlyList<AllInOneFloorSkillElementController> FloorCards => smallListController.Cards;

    /// <summary>The locked entries of the floors still to open, in configuration order.</summary>
    public IReadOnlyList<BlockedByWaveFloorElementController> LockedFloors => smallListController.LockedCards;

    /// <summary>The floor counts the configuration opens that the player has no floor of, in configuration order; the first floor is never among them.</summary>
    public static List<int> LockedFloorNumbers(IEnumerable<OpenedFloorBase> countFloors, IReadOnlyCollection<Floor> floors)
    {
        var numbers = new List<int>();
        foreach (var entry in countFloors)
        {
            if (entry.floorCount != 1 && !floors.Any(f => f.number == entry.floorCount) && !numbers.Contains(entry.floorCount))
            {
                numbers.Add(entry.floorCount);
            }
        }

        return numbers;
    }

    /// <summary>The background the floor's camera clears to, so the picture shows even where the floor leaves gaps.</summary>
    private static readonly Color32 PictureBackground = WorldPalette.SkyBottom;

    public override void SetData(AllInOnePageData info)
    {
        data = info;
        subscription.Dispose();
        subscription = default;
        ButtonsController.UpgradeSkillByGoldClick.Subscribe(this, static (n, s) => s.LevelUp(n, byCrystals: false)).AddTo(ref subscription);
        ButtonsController.UpgradeSkillByCrystalsClick.Subscribe(this, static (n, s) => s.LevelUp(n, byCrystals: true)).AddTo(ref subscription);
        MoveFloorsButton.onClick.AsObservable().Subscribe(this, static (_, s) => s.data?.Screens?.ShowFloorsMoveScreen()).AddTo(ref subscription);
        info.Game.OnViewUpdate.Subscribe(this, static (_, s) => s.OnViewUpdate()).AddTo(ref subscription);
        smallListController.OnFloorSelected.Subscribe(this, static (n, s) => s.OnFloorSelected(n, withMoveCamera: true)).AddTo(ref subscription);
    }

    /// <summary>Asks the floor level-up system for one level of floor <paramref name="number"/>'s skill; the system takes the price.</summary>
    public void LevelUp(int number, bool byCrystals)
    {
        if (data?.Game.World is not { GameState: { } state } world || state.GetFloor(number) is not { eId: >= 0 } floor || !world.IsEntityExists(floor.eId))
        {
            return;
        }

        var request = world.EnsureComponent<LevelUp>(floor.eId);
        request.byCrystals = byCrystals;
        request.levels = 1;
        request.rebuild = false;
        request.changeFloorVisualId = false;
        Logger.Log("AllInOne", $"floor {number} asks for a level by {(byCrystals ? "crystals" : "gold")}");
    }

    public override bool CheckIfPageCompatable(AllInOnePages page) => page == AllInOnePages.Floors;

    public override void ClearAllData()
    {
        subscription.Dispose();
        subscription = default;
        rebuildPending = false;
        smallListController.ClearAllData();
        ReleasePicture();
    }

    public override (int current, int max) GetCurrentAndMaxCountByPage(AllInOnePages page) =>
        (data?.Game.World?.GameState?.floors.Count ?? 0, data?.Game.GameConfiguration?.data.countFloors.Count ?? 0);

    public override int GetWaveUntilPageBlocked(AllInOnePages page) =>
        data?.Game.GameConfiguration is { } config ? AllInOneRules.WaveLock(AllInOnePages.Floors, config.data) : 0;

    public override bool TryToSelectPage(AllInOnePages page, object? additionalInfo)
    {
        if (!base.TryToSelectPage(page, additionalInfo))
        {
            // Off this page the picture is not seen: its texture goes back to the pool.
            ReleasePicture();
            return false;
        }

        BuildList();
        return true;
    }

    /// <summary>The list anew, its first floor chosen; without a floor above the first the page says it has nothing.</summary>
    private void BuildList()
    {
        SelectedFloor = null;
        Detail.gameObject.SetActive(false);
        if (data?.Game.World is { } world && data.Game.GameConfiguration is { } config)
        {
            smallListController.SetData(world, config, data.Shopping);
        }
        else
        {
            smallListController.ClearAllData();
        }

        empty.gameObject.SetActive(smallListController.Cards.Count == 0);
        if (SelectedFloor == null)
        {
            ReleasePicture();
        }
    }

    /// <summary>The detail side shows floor <paramref name="number"/>; with the camera moved, its picture is filmed anew.</summary>
    private void OnFloorSelected(int number, bool withMoveCamera)
    {
        if (data?.Game.World?.GameState?.GetFloor(number) is not { } floor)
        {
            return;
        }

        SelectedFloor = floor;
        Detail.gameObject.SetActive(true);
        if (withMoveCamera)
        {
            Film(floor);
        }

        if (data.Game.World is { } world && data.Game.GameConfiguration is { } config)
        {
            ButtonsController.SetData(floor, world, config, data.Screens, data.Shopping);
            InfoController.SetData(floor, world, data.FloorSkills);
            StatsController.SetData(floor, world, data.FloorSkills, data.AttackKinds);
        }
    }

    /// <summary>A floor that changed in this step repaints its card and shows on the detail side (the highlight stays); a floor move rebuilds the list a frame later.</summary>
    private void OnViewUpdate()
    {
        if (!pageSelected || data?.Game.World is not { } world)
        {
            return;
        }

        if (!ReferenceEquals(filtersWorld, world))
        {
            filtersWorld = world;
            updateInfoFilter = world.GetFilter<EcsFilter<Floor, UpdateInfo>>();
            moveFloorFilter = world.GetFilter<EcsFilter<MoveFloor>>();
        }

        for (var i = 0; i < updateInfoFilter!.GetEntitiesCount(); i++)
        {
            var number = updateInfoFilter.Get1(i).number;
            smallListController.UpdateData(number, false);
            OnFloorSelected(number, withMoveCamera: false);
        }

        if (moveFloorFilter!.GetEntitiesCount() > 0 && !rebuildPending)
        {
            rebuildPending = true;
            smallListController.StartRoutine(UpdateSmallListAfterFrame());
        }
    }

    private IEnumerator UpdateSmallListAfterFrame()
    {
        yield return null;
        if (!rebuildPending)
        {
            yield break;
        }

        rebuildPending = false;
        if (pageSelected)
        {
            BuildList();
        }
    }

    /// <summary>Where the picture's little stage stands, far from the world's own things.</summary>
    private static readonly Vector3 StageOrigin = new(-6000, 0, 0);

    private void Film(Floor floor)
    {
        if (data == null)
        {
            return;
        }

        texture ??= data.Pictures.Rent(PictureWidth, PictureHeight, "Almanac floor picture");
        if (pictureStage != null)
        {
            GameObject.Destroy(pictureStage);
        }

        // The floor's picture: its storey in stone (darker on even orders), its windows, the skill's lamp, and the
        // floor tower's roof when it has one; a camera of its own films it into the pooled texture.
        pictureStage = new GameObject("Almanac floor stage");
        var stage = pictureStage.transform;
        stage.position = StageOrigin;
        Shape(stage, "Ground", new Vector3(0, -1.3f, 0), ShapeKind.Rectangle, new Vector2(8, 0.8f), WorldPalette.Grass, 0);
        Shape(stage, "Storey", new Vector3(0, -0.2f, 0), ShapeKind.Rectangle, new Vector2(2.4f, 1.4f), floor.order % 2 == 0 ? WorldPalette.StoneDark : WorldPalette.Stone, 1);
        for (var w = -1; w <= 1; w++)
        {
            Shape(stage, "Window", new Vector3(w * 0.7f, -0.1f, 0), ShapeKind.Rectangle, new Vector2(0.3f, 0.45f), Palette.Ink, 2);
        }

        Shape(stage, "Skill", new Vector3(0, 0.35f, 0), ShapeKind.Circle, new Vector2(0.35f, 0.35f), WorldPalette.Window, 3);
        if (floor.floorTowerVisualId != 0)
        {
            Shape(stage, "Floor tower", new Vector3(1.5f, 0.2f, 0), ShapeKind.Triangle, new Vector2(0.7f, 0.6f), WorldPalette.Roof, 2);
        }

        var camGo = new GameObject("Almanac floor camera");
        camGo.transform.SetParent(stage, false);
        camGo.transform.position = StageOrigin + new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.targetTexture = texture;
        cam.backgroundColor = PictureBackground;
        cam.orthographicSize = 1.6f;
        Picture.texture = texture;
        Picture.gameObject.SetActive(true);
    }

    private static void Shape(Transform parent, string name, Vector3 at, ShapeKind kind, Vector2 size, Color32 color, int order)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = StageOrigin + at;
        var r = go.AddComponent<ShapeRenderer>();
        r.shape = kind;
        r.size = size;
        r.color = color;
        r.sortingOrder = order;
    }

    private void ReleasePicture()
    {
        if (pictureStage != null)
        {
            GameObject.Destroy(pictureStage);
            pictureStage = null;
        }

        data?.Pictures.Return(texture);
        texture = null;
        Picture.texture = null;
        Picture.gameObject.SetActive(false);
    }
}
