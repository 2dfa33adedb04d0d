using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.Text;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.Figures;
using Halvorn.Keldmark.View.World;
using Halvorn.Keldmark.View.World.Tower;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Types;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Pvp;

/// <summary>
/// Another player's tower as a picture: the tower of the player's record is built by the game's own tower systems
/// (its slots, its units in them, the child units of its carriers; see <see cref="TowerPreviewWorld"/>), given the
/// game's own tower figure with a bone per slot, and its units stand on their slots' bones; a camera films it on a
/// stage of its own, far from any battle, into a texture of four pixels per interface unit, and a level label stands
/// under every unit on the tower. Nothing of it enters the game's world or save. Showing another player, or destroying
/// the preview, first removes everything the last showing made.
/// </summary>
public sealed class PVPTowerController : Behaviour
{
    /// <summary>The texture's pixels per interface unit of the picture.</summary>
    private const int TextureScale = 4;

    private const float LabelWidth = 36, LabelHeight = 18;

    /// <summary>How far right of a module (but a top one) its level label stands, in world units.</summary>
    public const float ModuleLabelShift = 20;

    /// <summary>A unit comes in unseen for this long after its view is made, then fades in over <see cref="UnitFadeTime"/> (seconds, unscaled).</summary>
    private const float UnitFadeDelay = 0.4f, UnitFadeTime = 0.2f;

    /// <summary>
    /// The draw order on the preview's stage (sorting order, then the larger z first): the tower's figure under every
    /// unit of it, whatever their depths.
    /// </summary>
    private const int TowerSortingOrder = -2, UnitSortingOrder = -1;

    /// <summary>A carrier's children are put on its bones again this long after it starts (seconds, unscaled).</summary>
    public const float ChildrenRefreshDelay = 0.2f;

    /// <summary>Stages of several previews stand this far apart.</summary>
    private const float StageSpacing = 20000;

    /// <summary>How many world units one unit of the simulation's road is drawn as, as in the battle.</summary>
    private const float WorldScale = BattleController.WorldUnitsPerRoadUnit;

    private static int stages;

    private readonly List<GameObject> deletedGO = new();
    private readonly List<Text> levelLabels = new();
    private readonly List<ShownUnit> shownUnits = new();
    private readonly List<TowerSlotPoint> slotPoints = new();
    private GameWorld? world;
    private IViewController? viewController;
    private IGameProvider? gameProvider;
    private TowersConfig? towersConfig;
    private TowersConfig.TowerSkeletonData? towerSpineData;
    private IUnitsConfig? unitsConfig;
    private UnitsViewConfig? unitSpinesConfig;
    private TowerPreviewWorld? preview;
    private TowerComponent? towerComponent;
    private GameObject stage = null!;
    private Transform towerPosition = null!;
    private Camera mainCamera = null!;
    private RenderTexture? worldRendererTexture;
    private TowerController? currentTowerController;
    private Action? onLoaded;
    private bool hided;
    private Routine? placing;

    // Children whose carrier had no view yet when they came, by the carrier's entity: placed right after it.
    private readonly Dictionary<int, List<TowerUnit>> afterCreateEvents = new();

    /// <summary>One unit view standing on the shown tower: the unit's id, level, entity in the preview's world and its carrier's (-1 on the tower).</summary>
    public readonly record struct ShownUnit(int Id, int Level, int Entity, int Parent, GameObject View);

    /// <summary>The picture the camera's texture is shown in; the level labels are its children.</summary>
    public RawImage CameraImage { get; private set; } = null!;

    /// <summary>The rectangle whose size sets the texture's.</summary>
    private RectTransform TowerRoot => this.rectTransform();

    public bool Disposed { get; private set; }

    public bool IsTowerCreated => currentTowerController != null;

    public RenderTexture? Texture => worldRendererTexture;

    public Camera PreviewCamera => mainCamera;

    /// <summary>The shown tower's view: the game's tower view with its figure and slot bones.</summary>
    public TowerController? TowerView => currentTowerController;

    /// <summary>The world the shown tower and its units live in; none before the first tower.</summary>
    public TowerPreviewWorld? PreviewWorld => preview;

    public IReadOnlyList<Text> LevelLabels => levelLabels;

    /// <summary>The unit views on the shown tower, carriers' children included, in order of creation.</summary>
    public IReadOnlyList<ShownUnit> ShownUnits => shownUnits;

    /// <summary>Where the shown tower's foot stands in the picture, as a share of its height from the top.</summary>
    public float FootFromTop { get; private set; } = 1f;

    /// <summary>The visual id of the shown tower's look.</summary>
    public int ShownLook { get; private set; }

    public static PVPTowerController Create(RectTransform parent)
    {
        var root = new UIObject("Player tower", parent);
        var c = root.AddComponent<PVPTowerController>();
        var image = new UIObject("Player tower picture", root.rectTransform);
        image.rectTransform.Stretch();
        c.CameraImage = image.AddComponent<RawImage>();
        c.CameraImage.raycastTarget = false;
        c.stage = new GameObject("Player tower stage");
        c.stage.transform.position = new Vector3(-1200000 - (stages++ % 64) * StageSpacing, 0, 0);
        var position = new GameObject("Player tower position");
        position.transform.SetParent(c.stage.transform, false);
        c.towerPosition = position.transform;
        var cam = new GameObject("Player tower camera");
        cam.transform.SetParent(c.stage.transform, false);
        c.mainCamera = cam.AddComponent<Camera>();
        c.mainCamera.backgroundColor = WorldPalette.SkyBottom;
        c.mainCamera.enabled = false;
        return c;
    }

    /// <summary>
    /// Films the tower on a clear ground, so that the picture stands over the background the hosting page shows under
    /// it (the clan's PvP list puts the world's ground there); by default the tower stands on the sky's colour.
    /// </summary>
    public void OverBackground()
    {
        mainCamera.backgroundColor = new Color32(0, 0, 0, 0);
    }

    /// <summary>
    /// The game's services the preview builds with: the game's world (read for its floors only), its view controller,
    /// the game (configuration), the towers' and units' view records and the unit catalogue.
    /// </summary>
    public void SetData(GameWorld? world, IViewController? viewController, IGameProvider? gameProvider, TowersConfig? towersConfig,
        UnitsViewConfig? unitSpinesConfig, IUnitsConfig? unitsConfig)
    {
        if (!ReferenceEquals(world, this.world) || !ReferenceEquals(unitsConfig, this.unitsConfig) || !ReferenceEquals(gameProvider, this.gameProvider))
        {
            if (preview != null)
            {
                ClearTower();
            }

            preview = null;
        }

        this.world = world;
        this.viewController = viewController;
        this.gameProvider = gameProvider;
        this.towersConfig = towersConfig;
        this.unitSpinesConfig = unitSpinesConfig;
        this.unitsConfig = unitsConfig;
    }

    /// <summary>
    /// Shows <paramref name="player"/>'s tower at once and its units a frame later; <paramref name="loaded"/> runs once
    /// they stand (at once when there is no tower to show). Hidden, the picture is a black silhouette without units and
    /// never reports loaded.
    /// </summary>
    public void ShowPlayerTower(KeldmarkServerPlayer? player, Action? loaded, bool hide)
    {
        onLoaded = loaded;
        hided = hide;
        RenderLeftTower(player);
    }

    /// <summary>The look of a tower level: on a level with several looks the chosen one when the table knows it, else the level's own.</summary>
    public static int LookOf(PlayerTowerBaseDataContainer? towers, int towerLevel, int towerIdSkin)
    {
        if (towers?.GetByLevel(towerLevel) == null)
        {
            return Math.Max(0, towerIdSkin);
        }

        var tower = new TowerComponent { visualId = towerIdSkin };
        return TowerPreviewWorld.BaseData(towers, towerLevel, tower)?.visualId ?? tower.visualId;
    }

    private void RenderLeftTower(KeldmarkServerPlayer? player)
    {
        if (currentTowerController != null || worldRendererTexture != null || towerComponent != null)
        {
            ClearTower();
        }

        if (Disposed)
        {
            return;
        }

        towerPosition.localScale = Vector3.One;
        var root = TowerRoot.rect;
        var width = Math.Max(1, (int)root.width) * TextureScale;
        var height = Math.Max(1, (int)root.height) * TextureScale;
        worldRendererTexture = new RenderTexture(width, height) { name = "Player tower preview" };
        Logger.Log("PVPTowerController", string.Format(System.Globalization.CultureInfo.InvariantCulture, "tower preview texture {0}x{1} ({2:0.0} MB)",
            width, height, width * (double)height * 4 / (1024 * 1024)));
        mainCamera.targetTexture = worldRendererTexture;
        CameraImage.texture = worldRendererTexture;
        CameraImage.color = hided ? new Color32(0, 0, 0, 255) : new Color32(255, 255, 255, 255);
        var configuration = gameProvider?.GameConfiguration;
        if (player is not { TowerLevel: >= 1 } || configuration == null || unitsConfig == null)
        {
            Logger.Log("PVPTowerController", "no tower to show for " + (player?.Id ?? "a missing player"));
            onLoaded?.Invoke();
            return;
        }

        preview ??= new TowerPreviewWorld(configuration, unitsConfig, world);
        towerComponent = preview.Build(player, true);
        ShownLook = towerComponent.visualId;
        towerSpineData = towersConfig?.FindTower(towerComponent.playerTowerBaseData) ?? towersConfig?.defaultTowerData;
        PlaceTower(CreateTowerView(configuration, towerComponent), player);

        // The routine runs on the stage's camera: the stage stays active while the hosting page may hide its interface.
        placing = mainCamera.StartRoutine(LeftTowerCreated(player, configuration));
    }

    /// <summary>The game's tower view of the preview's tower: its figure and slot bones as the battle's tower view system makes them.</summary>
    private TowerController CreateTowerView(GameConfiguration configuration, TowerComponent tower)
    {
        var units = preview!.World.GetFilter<EcsFilter<TowerUnit>>();
        var (figure, bones) = CreateViewTowerSystem.BuildFigure(preview.World, tower, units, configuration.data, WorldScale, false, slotPoints);
        var go = new GameObject("Player tower " + tower.eId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var view = go.AddComponent<TowerController>();
        view.SetFigure(figure, bones);
        go.AddComponent<SkeletonRenderer>().sortingOrder = TowerSortingOrder;
        return view;
    }

    /// <summary>
    /// The tower's figure again when its units have brought slot places of their own (a unit standing off its slot
    /// gets its own bone); the same figure otherwise.
    /// </summary>
    private void RefreshFigure(TowerController towerController, GameConfiguration configuration)
    {
        var before = slotPoints.ToArray();
        var units = preview!.World.GetFilter<EcsFilter<TowerUnit>>();
        var (figure, bones) = CreateViewTowerSystem.BuildFigure(preview.World, towerComponent!, units, configuration.data, WorldScale, false, slotPoints);
        if (before.SequenceEqual(slotPoints))
        {
            return;
        }

        towerController.SetFigure(figure, bones);
        if (towerController.IsAnimationExist(TowerController.IdleAnimation))
        {
            towerController.SetAnimation(TowerController.IdleAnimation, true, null);
        }

        towerController.SkeletonView?.Pose();
    }

    /// <summary>The tower view under the preview's transform, framed by the camera.</summary>
    private void PlaceTower(TowerController towerController, KeldmarkServerPlayer player)
    {
        currentTowerController = towerController;
        towerController.transform.SetParent(towerPosition, false);
        var origin = towerComponent!.PositionIn(preview!.World)!.value!;
        towerController.transform.localPosition = new Vector3(origin.x * WorldScale, origin.y * WorldScale, 0);
        towerController.transform.localScale = Vector3.One;
        if (towerController.IsAnimationExist(TowerController.IdleAnimation))
        {
            towerController.SetAnimation(TowerController.IdleAnimation, true, null);
        }

        towerController.SkeletonView?.Pose();
        Logger.Log("PVPTowerController", "tower of " + player.Id + ": look " + ShownLook.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + (towerSpineData?.templateAsset is { } asset ? " (" + asset + ")" : string.Empty));
        Frame();
    }

    /// <summary>
    /// A frame after the tower stands (unless hidden, or the preview went meanwhile), its units: their entities, their
    /// views in their slots, the level labels; then the tower is reported loaded.
    /// </summary>
    private System.Collections.IEnumerator LeftTowerCreated(KeldmarkServerPlayer player, GameConfiguration configuration)
    {
        yield return null;
        if (Disposed)
        {
            ClearTower();
            yield break;
        }

        if (hided || currentTowerController is not { } towerController)
        {
            placing = null;
            yield break;
        }

        preview!.AddUnits(player);
        RefreshFigure(towerController, configuration);
        foreach (var eId in preview.DeletedEntities.ToArray())
        {
            if (preview.World.GetComponent<TowerUnit>(eId) is { } unit)
            {
                CreateTowerUnit(unit, towerController);
            }
        }

        Frame();
        var size = CameraImage.rectTransform.rect;
        foreach (var shown in shownUnits)
        {
            if (Bounds(shown.View.GetComponent<SkeletonAnimation>()) is { } box)
            {
                var a = mainCamera.WorldToViewportPoint(new Vector3(box.X, box.Y, 0));
                var b = mainCamera.WorldToViewportPoint(new Vector3(box.X + box.W, box.Y + box.H, 0));

                // Where it stands as shares of the picture, from its top left.
                Logger.Log("PVPTowerController", string.Format(System.Globalization.CultureInfo.InvariantCulture, "unit {0} (level {1}) drawn at ({2:0.000},{3:0.000})-({4:0.000},{5:0.000}) of the picture",
                    shown.Id, shown.Level, a.X, 1 - b.Y, b.X, 1 - a.Y));
            }

            if (shown.Parent != -1)
            {
                continue;
            }

            // A module's label stands a little to the right of it, but for a module on top of the tower.
            var at = shown.View.transform.position;
            var w = preview.World;
            if (w.GetComponent<TowerUnit>(shown.Entity)?.cPositionInTower?.typeOfSlot == TypesOfSlots.Type.Module
                && w.GetComponent<Module>(shown.Entity)?.typeOfModule != TypesOfModule.Type.Top)
            {
                at += new Vector3(ModuleLabelShift, 0, 0);
            }

            var viewport = mainCamera.WorldToViewportPoint(at);
            var label = UiStyle.Label(CameraImage.rectTransform, string.Empty, TextStyle.Small, Palette.Paper, TextAnchor.MiddleCenter);
            var lrt = label.rectTransform;
            lrt.anchorMin = lrt.anchorMax = lrt.pivot = new Vector2(0, 0);
            lrt.sizeDelta = new Vector2(LabelWidth, LabelHeight);
            var level = label.gameObject.AddComponent<LevelUnitController>();
            level.Level = label;
            level.Show(shown.Level, new Vector2(viewport.X * size.width, viewport.Y * size.height - LabelHeight));
            levelLabels.Add(label);
            deletedGO.Add(label.gameObject);
        }

        placing = null;
        onLoaded?.Invoke();
    }

    /// <summary>The camera frames the tower and its units, with a margin.</summary>
    private void Frame()
    {
        var bounds = Bounds(currentTowerController!.SkeletonView);
        foreach (var shown in shownUnits)
        {
            if (Bounds(shown.View.GetComponent<SkeletonAnimation>()) is { } b)
            {
                bounds = bounds is { } a ? Union(a, b) : b;
            }
        }

        var (x, y, w, h) = bounds ?? (towerPosition.position.X - 100, towerPosition.position.Y, 200f, 300f);
        var aspect = (float)worldRendererTexture!.width / worldRendererTexture.height;
        mainCamera.enabled = true;
        mainCamera.orthographicSize = Math.Max(h * 0.55f, w * 0.55f / aspect);
        mainCamera.transform.position = new Vector3(x + w / 2, y + h / 2, -10);
        var foot = currentTowerController.transform.position;
        FootFromTop = 1f - mainCamera.WorldToViewportPoint(foot).Y;
    }

    /// <summary>The figure's bounds in world space; none for a figure without a pose.</summary>
    private static (float X, float Y, float W, float H)? Bounds(SkeletonAnimation? figure)
    {
        if (figure == null || !figure.TryGetBounds(out var x, out var y, out var w, out var h) || w <= 0 || h <= 0)
        {
            return null;
        }

        var m = figure.SkeletonToWorld;
        var a = Vector2.Transform(new Vector2(x, y), m);
        var b = Vector2.Transform(new Vector2(x + w, y + h), m);
        var c = Vector2.Transform(new Vector2(x, y + h), m);
        var d = Vector2.Transform(new Vector2(x + w, y), m);
        var minX = Math.Min(Math.Min(a.X, b.X), Math.Min(c.X, d.X));
        var minY = Math.Min(Math.Min(a.Y, b.Y), Math.Min(c.Y, d.Y));
        return (minX, minY, Math.Max(Math.Max(a.X, b.X), Math.Max(c.X, d.X)) - minX, Math.Max(Math.Max(a.Y, b.Y), Math.Max(c.Y, d.Y)) - minY);
    }

    private static (float X, float Y, float W, float H) Union((float X, float Y, float W, float H) a, (float X, float Y, float W, float H) b)
    {
        var x = Math.Min(a.X, b.X);
        var y = Math.Min(a.Y, b.Y);
        return (x, y, Math.Max(a.X + a.W, b.X + b.W) - x, Math.Max(a.Y + a.H, b.Y + b.H) - y);
    }

    /// <summary>
    /// The view of one unit of the preview's world: a unit on the tower stands on its slot's bone (at its simulated place
    /// when the figure has none), a carrier's child under its carrier's view at the carrier's bone "unit_{i}" (i its
    /// index − 1; else at its simulated place), a hair in front of the carrier. A child that comes before its carrier's
    /// view waits for it. Drawn with <see cref="UnitSortingOrder"/> over the tower at its depth (<see cref="Depth"/>).
    /// </summary>
    private void CreateTowerUnit(TowerUnit unit, TowerController towerController)
    {
        if (Disposed)
        {
            ClearTower();
            return;
        }

        var w = preview!.World;
        var child = w.GetComponent<Children>(unit.eId);
        var carrier = child != null ? shownUnits.FindIndex(s => s.Entity == child.parentId) : -1;
        if (child != null && carrier < 0 && w.IsEntityExists(child.parentId))
        {
            if (!afterCreateEvents.TryGetValue(child.parentId, out var waiting))
            {
                afterCreateEvents[child.parentId] = waiting = new List<TowerUnit>();
            }

            waiting.Add(unit);
            return;
        }

        var id = unit.cGlobalId?.globalId ?? 0;
        var level = unit.cLevel?.level ?? 1;
        var data = unitSpinesConfig?.GetDataById(id);
        if (data?.skeletonDataAsset?.Data is not { } skeleton)
        {
            return;
        }

        var o = new GameObject("TowerUnit_" + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + "_" + unit.eId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var figure = o.AddComponent<SkeletonAnimation>();
        o.AddComponent<SkeletonRenderer>().sortingOrder = UnitSortingOrder;
        figure.SkeletonData = skeleton;
        figure.UnscaledTime = true;

        // A carrier plays its first animation once (its skin's name for a figure whose skins are animations), and its
        // children are put on its bones again when it has moved them; any other unit rests in "idle".
        var carried = w.GetComponent<Childrens>(unit.eId) is { eIds.Count: > 0 } c ? c.eIds.ToArray() : null;
        var skin = UnitViewInfo.FindSkinName(data, level, new Random(id));
        var skinAnimation = carried != null && data.useSkinNameAsAnimation;
        if (!skinAnimation && skin != null && skeleton.FindSkin(skin) != null)
        {
            figure.InitialSkinName = skin;
        }

        var first = skinAnimation ? skin : "idle";
        figure.Loop = carried == null;
        figure.AnimationName = figure.HasAnimation(first) ? first : null;
        figure.Initialize(true);
        var simulated = Simulated(unit);
        var place = unit.cPositionInTower;
        var depth = Depth(unit);
        var parent = -1;
        if (child != null && carrier >= 0)
        {
            parent = child.parentId;
            var carrierView = shownUnits[carrier].View;
            o.transform.SetParent(carrierView.transform, false);
            PlaceChild(o, carrierView, child.index, towerController.transform.position + simulated);
        }
        else if (place != null && place.cell >= 0 && towerController.GetSlotBone(place.visualCell, place.typeOfSlot, unit.PositionIn(preview!.World)?.floor ?? 1) is { } slotBone)
        {
            o.transform.SetParent(slotBone, false);
            o.transform.localPosition = new Vector3(0, 0, depth);
        }
        else
        {
            o.transform.SetParent(towerController.transform, false);
            o.transform.localPosition = simulated with { Z = depth };
        }

        o.transform.localScale = Vector3.One;
        figure.Pose();
        FadeIn(figure, o);
        deletedGO.Add(o);
        shownUnits.Add(new ShownUnit(id, level, unit.eId, parent, o));
        if (carried != null)
        {
            var ids = carried;
            figure.StartRoutine(skinAnimation ? AfterAnimation(figure.GetDuration(first), ids) : UpdateChildrenPos(ids, ChildrenRefreshDelay));
        }

        if (afterCreateEvents.Remove(unit.eId, out var children))
        {
            foreach (var waiting in children)
            {
                CreateTowerUnit(waiting, towerController);
            }
        }
    }

    /// <summary>
    /// How deep a unit stands in the stage's drawing, the larger z drawn first: a module the shallower the more module
    /// slots of the tower lie below its cell (0.01 − 0.001 × (2k + 1) for k of them, so that a module's children, a hair
    /// in front of it, stay behind the next module up), a unit in an additional tower's slot at its place's height, any other unit at 0.
    /// </summary>
    private float Depth(TowerUnit unit)
    {
        var place = unit.cPositionInTower;
        switch (place?.typeOfSlot)
        {
            case TypesOfSlots.Type.Module:
                var lower = 0;
                foreach (var slot in towerComponent?.playerTowerBaseData?.moduleSlots ?? [])
                {
                    if (slot.cell < place.visualCell)
                    {
                        lower++;
                    }
                }

                return 0.01f - 0.001f * (2 * lower + 1);
            case TypesOfSlots.Type.AdditionalTower:
                return preview!.World.GetComponent<Position>(unit.eId)?.value?.y ?? 0;
            default:
                return 0;
        }
    }

    /// <summary>Where the simulation puts <paramref name="unit"/>, from the tower's foot, in world units (the foot for a unit without a place).</summary>
    private Vector3 Simulated(TowerUnit unit)
    {
        var origin = towerComponent!.PositionIn(preview!.World)!.value!;
        var at = unit.PositionIn(preview.World)?.value ?? origin;
        return new Vector3((at.x - origin.x) * WorldScale, (at.y - origin.y) * WorldScale, 0);
    }

    /// <summary>A child on its carrier's bone "unit_{index − 1}" (at <paramref name="otherwise"/> when the figure lacks it), 0.0009 ÷ index in front of the carrier.</summary>
    private static void PlaceChild(GameObject child, GameObject carrier, int index, Vector3 otherwise)
    {
        index = Math.Max(1, index);
        var bone = carrier.GetComponent<SkeletonAnimation>()?.GetBoneWorldPosition(CreateViewTowerUnitSystem.ChildBoneName(index));
        var at = bone ?? otherwise;
        child.transform.position = new Vector3(at.X, at.Y, carrier.transform.position.Z - 0.0009f / index);
    }

    /// <summary>The carrier's children on its bones again one frame after its first animation has run its <paramref name="duration"/>.</summary>
    private System.Collections.IEnumerator AfterAnimation(float duration, int[] eIds)
    {
        yield return new WaitForSecondsRealtime(duration);
        yield return UpdateChildrenPos(eIds, 0);
    }

    /// <summary>After <paramref name="delay"/> seconds of unscaled time (a frame when 0), the children put on their carrier's bones again.</summary>
    private System.Collections.IEnumerator UpdateChildrenPos(int[] eIds, float delay)
    {
        yield return delay > 0 ? new WaitForSecondsRealtime(delay) : null;
        if (Disposed || preview == null || currentTowerController is not { } tower)
        {
            yield break;
        }

        foreach (var eId in eIds)
        {
            var shown = shownUnits.FindIndex(s => s.Entity == eId);
            if (shown < 0 || preview.World.GetComponent<Children>(eId) is not { } child || shownUnits.FindIndex(s => s.Entity == child.parentId) is not (>= 0 and var carrier))
            {
                continue;
            }

            var simulated = preview.World.GetComponent<TowerUnit>(eId) is { } unit ? Simulated(unit) : Vector3.Zero;
            PlaceChild(shownUnits[shown].View, shownUnits[carrier].View, child.index, tower.transform.position + simulated);
        }
    }

    /// <summary>The figure's opacity from 0 to its own after <see cref="UnitFadeDelay"/>; the fade ends with the view.</summary>
    private static void FadeIn(SkeletonAnimation figure, GameObject view)
    {
        var opacity = figure.Color.W;
        figure.Color = figure.Color with { W = 0 };
        Tweens.Sequence().SetLink(view).SetUpdate(true)
            .AppendInterval(UnitFadeDelay)
            .Append(Tweens.To(() => figure.Color.W, a => figure.Color = figure.Color with { W = a }, opacity, UnitFadeTime).SetEase(Ease.Linear));
    }

    /// <summary>Removes the tower, its units and labels and every entity made for them, and releases the texture.</summary>
    public void ClearTower()
    {
        if (placing != null)
        {
            mainCamera.StopRoutine(placing);
            placing = null;
        }

        afterCreateEvents.Clear();
        preview?.Clear();
        foreach (var o in deletedGO)
        {
            GameObject.Destroy(o);
        }

        deletedGO.Clear();
        levelLabels.Clear();
        shownUnits.Clear();
        if (!Disposed)
        {
            mainCamera.targetTexture = null;
        }

        mainCamera.enabled = false;
        if (worldRendererTexture != null)
        {
            CameraImage.texture = null;
            worldRendererTexture.Release();
            worldRendererTexture = null;
            Logger.Log("PVPTowerController", "tower preview texture released");
        }

        towerSpineData = null;
        if (currentTowerController != null)
        {
            GameObject.Destroy(currentTowerController.gameObject);
            currentTowerController = null;
        }

        towerComponent = null;
    }

    protected override void OnDestroy()
    {
        Disposed = true;
        ClearTower();
        GameObject.Destroy(stage);
    }
}
