using System.Globalization;
using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Config.Views.Figures;
using Halvorn.Keldmark.Content.Battle.Core.Components;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;
using Halvorn.Keldmark.View.Figures;
using Halvorn.Keldmark.Game.Tower;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Versus;

/// <summary>
/// One unique first-place reward of the versus event on the chests screen: the reward's figure idling in its box (a
/// castle look's tower with the look's particles, a floor tower, or a unit fitted to the box's width) and the mark of
/// whether the player's clan already received it. The castle look's tower is built off the frame; the slot keeps what
/// it showed until it comes, and a later part of the same reward (a floor tower, a unit) takes its place for good.
/// </summary>
public sealed class VersusEventChestTowerController : Behaviour
{
    private const string LogTag = "VersusEventChestTower";
    private const string IdleAnimation = "idle";
    public const float Width = 92, Height = 124, FigureBoxHeight = 86;

    /// <summary>How far a top module's figure is raised in its box.</summary>
    private const float TopModuleRaise = 10;

    /// <summary>What the slot's figure shows.</summary>
    public enum FigureKind { None, TowerSkin, FloorTower, Unit }

    public RectTransform skeletonParent = null!;
    public SkeletonAnimation skeleton = null!;
    private SkeletonGraphic skeletonGraphic = null!;
    public Image takedImage = null!;
    public Image dontTakedImage = null!;
    public ParticleSystem? particles;

    private readonly PendingFigureBuild towerHandle = new(LogTag, "castle look", "the slot keeps what it shows");
    private GameConfiguration? config;
    private int loadingLook = -1;
    private bool initialized;

    /// <summary>The slot was given a reward since it was last cleared.</summary>
    public bool Initialized => initialized;

    /// <summary>The player's clan received this reward.</summary>
    private bool Taked { get; set; }

    /// <summary>The figure the reward asked for (the castle look's may still be building: <see cref="Loading"/>).</summary>
    public FigureKind Kind { get; private set; }

    /// <summary>The castle look's tower is being built.</summary>
    public bool Loading => towerHandle.Pending;

    /// <summary>A figure stands in the box.</summary>
    public bool HasFigure => skeleton.Skeleton != null;

    /// <summary>The configuration the slot was last given.</summary>
    public GameConfiguration? Config => config;

    public static VersusEventChestTowerController Create(RectTransform parent)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Inset, "Unique reward");
        panel.raycastTarget = false;
        var rt = panel.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
        rt.sizeDelta = new Vector2(Width, Height);
        var c = panel.gameObject.AddComponent<VersusEventChestTowerController>();
        c.skeletonParent = new UIObject("Figure box", rt).rectTransform;
        c.skeletonParent.anchorMin = new Vector2(0, 1);
        c.skeletonParent.anchorMax = new Vector2(1, 1);
        c.skeletonParent.pivot = new Vector2(0.5f, 1);
        c.skeletonParent.sizeDelta = new Vector2(-12, FigureBoxHeight);
        c.skeletonParent.anchoredPosition = new Vector2(0, -6);
        var figure = new UIObject("Figure", c.skeletonParent);
        c.skeleton = figure.AddComponent<SkeletonAnimation>();
        c.skeletonGraphic = figure.AddComponent<SkeletonGraphic>();
        c.takedImage = Mark(rt, "Received", IconKind.Check, Palette.Success);
        c.dontTakedImage = Mark(rt, "Not received", IconKind.Lock, Palette.Neutral);
        return c;
    }

    private static Image Mark(RectTransform parent, string name, IconKind icon, Color32 colour)
    {
        var disc = new UIObject(name, parent).AddComponent<Image>();
        disc.sprite = UiSprites.Circle;
        disc.color = colour;
        disc.raycastTarget = false;
        var rt = disc.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0);
        rt.sizeDelta = new Vector2(24, 24);
        rt.anchoredPosition = new Vector2(0, 5);
        var glyph = UiStyle.Icon(rt, icon, 16, Palette.Paper);
        glyph.rectTransform.anchorMin = glyph.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        return disc;
    }

    /// <summary>
    /// A unit's scale in a box <paramref name="boxWidth"/> wide for skeleton bounds <paramref name="w"/> by
    /// <paramref name="h"/>: the box's width over the skeleton's height, or for a wide unit the smaller of that and the
    /// box's width over the skeleton's width. Bounds of no size give 1.
    /// </summary>
    public static float UnitScale(float boxWidth, float w, float h, bool isWideSize)
    {
        if (w <= 0 || h <= 0) return 1f;
        var s = boxWidth / h;
        return isWideSize ? Math.Min(s, boxWidth / w) : s;
    }

    /// <summary>Empties the slot: no reward, no figure, not initialised.</summary>
    public void Clear()
    {
        initialized = false;
        Kind = FigureKind.None;
        towerHandle.Drop();
        loadingLook = -1;
        DropParticles();
        skeleton.Clear();
    }

    /// <summary>
    /// Shows <paramref name="rewardBase"/> with its received mark (<paramref name="taked"/>): its castle look, then its
    /// floor tower, then its unit, a later one replacing an earlier one's figure; the slot is initialised after.
    /// </summary>
    public void SetData(bool taked, TowersConfig? towersConfig, RewardBase rewardBase, GameWorld? world, UnitsViewConfig? unitsViewConfig,
        IUnitsConfig? unitsConfig, GameConfiguration? config, FloorTowersConfig? floorTowersConfig)
    {
        this.config = config;
        Taked = taked;
        takedImage.gameObject.SetActive(taked);
        dontTakedImage.gameObject.SetActive(!taked);
        if (rewardBase.towerSkinVisualId != -1)
        {
            ShowTowerSkin(rewardBase.towerSkinVisualId, towersConfig);
        }

        if (rewardBase.floorTowerVisualId != -1)
        {
            ShowFloorTower(rewardBase.floorTowerVisualId, floorTowersConfig, world);
        }

        if (rewardBase.unitId != 0)
        {
            ShowUnit(rewardBase.unitId, world, unitsViewConfig, unitsConfig);
        }

        initialized = true;
    }

    private void ShowTowerSkin(int visualId, TowersConfig? towersConfig)
    {
        var record = config?.collections.playerTowers.GetByVisualId(visualId);
        if (config != null && record == null)
        {
            Logger.Warning(LogTag, "castle look " + Id(visualId) + " is not in the configuration: no tower in its slot");
            return;
        }

        var view = towersConfig?.FindTower(record?.visualId ?? visualId);
        var template = (view ?? towersConfig?.defaultTowerData)?.templateAsset ?? TowerLookTemplates.Tower;
        if (!TowerLookTemplates.Knows(template))
        {
            Logger.Warning(LogTag, "castle look " + Id(visualId) + " names the template \"" + template + "\", which makes no figure: no tower in its slot");
            return;
        }

        Kind = FigureKind.TowerSkin;
        loadingLook = visualId;
        towerHandle.Start(visualId, () => TowerLookTemplates.Build(template, visualId));

        // The look's particles come at once; the tower joins them when it is built.
        if (view?.particles is { Length: > 0 } name)
        {
            DropParticles();
            if (EffectTemplates.Library.TryGet(name, out var effect))
            {
                // The particles move with the slot (the box swells in as the screen shows): they live in its space.
                var local = effect.Clone();
                InSlotSpace(local);
                particles = ParticleGraphic.Create(local, skeletonParent);
                var prt = particles.rectTransform();
                prt.anchorMin = prt.anchorMax = new Vector2(0.5f, 0);
                prt.anchoredPosition = view.particlesSpawnOffset;
                particles.Play(true);
            }
            else
            {
                Logger.Warning(LogTag, "castle look " + Id(visualId) + " names the particles \"" + name + "\", which the game does not have");
            }
        }
    }

    private void ShowFloorTower(int visualId, FloorTowersConfig? floorTowersConfig, GameWorld? world)
    {
        var record = config?.collections.towersOnFloor.GetByVisualId(visualId);
        if (config != null && record == null)
        {
            Logger.Warning(LogTag, "floor tower " + Id(visualId) + " is not in the configuration: no floor tower in its slot");
            return;
        }

        var view = floorTowersConfig?.FindTower(record?.visualId ?? visualId) ?? floorTowersConfig?.defaultTowerData;
        var template = view?.templateAsset ?? TowerLookTemplates.FloorTower;
        if (!TowerLookTemplates.Knows(template))
        {
            Logger.Warning(LogTag, "floor tower " + Id(visualId) + " names the template \"" + template + "\", which makes no figure: no floor tower in its slot");
            return;
        }

        // Built at once: a castle look still building would come after it and is dropped.
        towerHandle.Drop();
        Kind = FigureKind.FloorTower;
        var walls = world?.GameState?.MyArmy?.Tower?.visualId ?? 1;
        ShowFitted(TowerLookTemplates.Build(template, visualId, walls));
    }

    private void ShowUnit(int unitId, GameWorld? world, UnitsViewConfig? unitsViewConfig, IUnitsConfig? unitsConfig)
    {
        if (unitsConfig == null || !unitsConfig.HasUnit(unitId))
        {
            Logger.Warning(LogTag, "unit " + Id(unitId) + " is not in the units catalogue: no unit in its slot");
            return;
        }

        var data = unitsViewConfig?.GetDataById(unitId);
        if (data?.skeletonDataAsset?.Data is not { } skeletonData)
        {
            Logger.Warning(LogTag, "unit " + Id(unitId) + " has no figure: no unit in its slot");
            return;
        }

        towerHandle.Drop();
        DropParticles();
        Kind = FigureKind.Unit;
        var slotType = unitsConfig is IUnitBlueprints blueprints ? TypesOfSlots.GetTypeByConfigComponents(blueprints, unitId) : UnitViewInfo.GetUnitType(unitId, unitsConfig);
        var moduleType = TypesOfModule.Type.None;
        if (world != null && config != null)
        {
            var info = new UnitViewInfo(unitId, new UnitViewSources(unitsConfig, world, config, unitsViewConfig,
                Tutorial: ButtonServices.Find<TutorialManager>()?.State, Shopping: ButtonServices.Find<ShoppingManager>()), slotType);
            info.UpdateViewData();
            moduleType = info.moduleType;
        }

        var rt = skeleton.rectTransform();
        rt.localScale = Vector3.One;
        rt.sizeDelta = Vector2.Zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        var cornered = moduleType is TypesOfModule.Type.Down or TypesOfModule.Type.Middle;
        rt.anchorMin = rt.anchorMax = cornered ? Vector2.Zero : new Vector2(0.5f, 0);
        rt.anchoredPosition = new Vector2(0, moduleType == TypesOfModule.Type.Top ? TopModuleRaise : 0);
        var isModule = unitsConfig.GetObjectComponent<Module>(unitId, 1) != null;
        skeleton.SkeletonData = skeletonData;
        skeleton.InitialSkinName = isModule ? null : UnitViewInfo.FindSkinName(data, 1, new Random(unitId));
        skeleton.Initialize(true);
        Idle();
        if (skeleton.TryGetBounds(out var x, out var y, out var w, out var h))
        {
            var s = UnitScale(skeletonParent.rect.width, w, h, data.isWideSize);
            rt.localScale = new Vector3(s, s, 1);
            // A lower or middle module stands in the box's lower left corner: its bounds' corner on the box's.
            if (cornered)
            {
                rt.anchoredPosition = new Vector2(-s * x, -s * y);
            }
        }
    }

    protected override void Update()
    {
        if (loadingLook >= 0 && towerHandle.TryTake(loadingLook, true, out var built))
        {
            loadingLook = -1;
            ShowFitted(built);
        }
    }

    protected override void OnDestroy()
    {
        towerHandle.Drop();
        base.OnDestroy();
    }

    /// <summary>A tower's figure idling, fitted into the box and centred on it.</summary>
    private void ShowFitted(SkeletonData data)
    {
        var rt = skeleton.rectTransform();
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = Vector2.Zero;
        rt.localScale = Vector3.One;
        rt.anchoredPosition = Vector2.Zero;
        skeleton.SkeletonData = data;
        skeleton.InitialSkinName = null;
        skeleton.Initialize(true);
        Idle();
        UnitFigure.FitCentred(skeleton, skeletonParent.rect, 0.95f);
    }

    private void Idle()
    {
        skeleton.AnimationName = skeleton.HasAnimation(IdleAnimation) ? IdleAnimation : null;
        skeleton.Loop = true;
        skeleton.Pose();
    }

    private static void InSlotSpace(ParticleTemplate template)
    {
        template.WorldSpace = false;
        foreach (var child in template.Children)
        {
            InSlotSpace(child);
        }
    }

    private void DropParticles()
    {
        if (particles != null)
        {
            GameObject.Destroy(particles.gameObject);
            particles = null;
        }
    }

    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);
}
