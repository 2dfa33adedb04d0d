using System.Globalization;
using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Controllers;
using Halvorn.Keldmark.Controllers.World;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Components.Unit;
using Halvorn.Keldmark.UI.Screens;
using R3;

namespace Halvorn.Keldmark.Controllers.World
{
    /// <summary>
    /// The tappable view of one tower slot: its area (shaped for its kind) and the turning of a press that began on it
    /// into a tap (released without having moved) or a drag (moved more than 0.1 cm).
    /// </summary>
    public sealed class SlotController : Behaviour
    {
        public const float defaultDPI = 72f;
        public const float dpcmFactor = 2.54f;

        /// <summary>The tappable area of a unit slot, in world units.</summary>
        public Vector2 size = new(54, 72);

        /// <summary>The extra offset of a unit slot's area.</summary>
        public Vector2 offsetDelta;

        private readonly Subject<int> onClick = new();
        private readonly Subject<int> onDrag = new();
        private Vector2 startPos;
        private bool isDragging;
        private float dpcm = defaultDPI / dpcmFactor;

        public int eId = -1;

        public Observable<int> OnClick => onClick;

        public Observable<int> OnDrag => onDrag;

        public Transform RectTransform => transform;

        /// <summary>Whether a screen is open (a press then does nothing).</summary>
        public Func<bool> AnyScreenOpen { get; set; } = static () => false;

        /// <summary>The picture's anchored position and scale, and the area's size and offset, as the kind shaped them.</summary>
        public Vector2 MeshPosition { get; private set; }

        public Vector3 MeshScale { get; private set; } = Vector3.One;

        public Vector2 ColliderSize { get; private set; }

        public Vector2 ColliderOffset { get; private set; }

        /// <summary>The slot is an additional tower's (made by the view controller's additional-tower slot).</summary>
        public bool AdditionalTower { get; set; }

        /// <summary>The slot holds no unit and belongs to the player: its place is drawn between battles.</summary>
        public bool ShowsEmptyPlace { get; set; }

        public bool IsDragging => isDragging;

        public Vector2 StartPos => startPos;

        protected override void Awake() => dpcm = DpcmFor(Halvorn.Engine.Rendering.Screen.dpi);

        public static float DpcmFor(float dpi) => (dpi == 0f ? defaultDPI : dpi) / dpcmFactor;

        /// <summary>The dots per centimetre the drag distance is measured in.</summary>
        public float Dpcm { get => dpcm; set => dpcm = value; }

        public void SetUnit() => Shape(new Vector2(0, size.Y / 2), new Vector3(size.X, size.Y, 1), size, new Vector2(offsetDelta.X, size.Y / 2 + offsetDelta.Y));

        public void SetModule(TypesOfModule.Type typeOfModule)
        {
            if (typeOfModule == TypesOfModule.Type.Top)
            {
                Shape(new Vector2(0, size.Y / 2), new Vector3(2 * size.X, size.Y, 1), new Vector2(2 * size.X, size.Y), new Vector2(0, size.Y / 2));
            }
            else
            {
                Shape(new Vector2(size.X / 2, size.Y / 2), new Vector3(size.X, size.Y, 1), size, new Vector2(size.X / 2, size.Y / 2));
            }
        }

        /// <summary>An additional tower's slot keeps the shape of its template.</summary>
        public void SetAdditionalTower()
        {
            if (ColliderSize == Vector2.Zero)
            {
                SetUnit();
            }
        }

        private void Shape(Vector2 mesh, Vector3 scale, Vector2 collider, Vector2 offset)
        {
            MeshPosition = mesh;
            MeshScale = scale;
            ColliderSize = collider;
            ColliderOffset = offset;
        }

        /// <summary>Whether a world point lies in the slot's area.</summary>
        public bool Contains(Vector2 world)
        {
            var p = transform.position;
            var c = new Vector2(p.X + ColliderOffset.X, p.Y + ColliderOffset.Y);
            return Math.Abs(world.X - c.X) <= ColliderSize.X / 2 && Math.Abs(world.Y - c.Y) <= ColliderSize.Y / 2;
        }

        /// <summary>One frame of a press that began on the slot, the pointer at <paramref name="pointer"/> (screen pixels).</summary>
        public void PressHeld(Vector2 pointer)
        {
            if (isDragging || AnyScreenOpen())
            {
                return;
            }

            if (startPos == Vector2.Zero)
            {
                startPos = pointer;
            }

            if (Vector2.Distance(startPos, pointer) / dpcm > 0.1f)
            {
                isDragging = true;
                onDrag.OnNext(eId);
            }
        }

        /// <summary>The end of a press that began on the slot: a tap unless it became a drag.</summary>
        public void PressEnded()
        {
            if (AnyScreenOpen())
            {
                return;
            }

            if (!isDragging)
            {
                onClick.OnNext(eId);
            }

            isDragging = false;
            startPos = Vector2.Zero;
        }

        /// <summary>An empty place of the player's tower: a faint frame where a unit can stand.</summary>
        public void Draw(IDrawContext g, Matrix3x2 worldToScreen)
        {
            if (!ShowsEmptyPlace || !gameObject.activeInHierarchy)
            {
                return;
            }

            var p = transform.position;
            var centre = Vector2.Transform(new Vector2(p.X + MeshPosition.X, p.Y + MeshPosition.Y), worldToScreen);
            var k = Vector2.TransformNormal(Vector2.UnitX, worldToScreen).Length();
            var w = Math.Abs(MeshScale.X) * k * 0.6f;
            var h = Math.Abs(MeshScale.Y) * k * 0.6f;
            g.FillRect(centre.X - w / 2, centre.Y - h / 2, w, h, EmptyPlaceRim);
            g.FillRect(centre.X - w / 2 + 2, centre.Y - h / 2 + 2, w - 4, h - 4, EmptyPlaceFill);
        }

        public static readonly Color32 EmptyPlaceRim = new(255, 255, 255, 150);
        public static readonly Color32 EmptyPlaceFill = new(40, 30, 50, 90);

        protected override void OnDestroy()
        {
            onClick.Dispose();
            onDrag.Dispose();
        }
    }

    /// <summary>What a slot tap in the meta game may open, and what holds it back.</summary>
    public sealed class SlotTapServices
    {
        /// <summary>
        /// Whether the world is covered: a screen other than the world's own, an alert, the clans window, a core panel,
        /// a loading screen, or blocked swiping.
        /// </summary>
        public Func<bool> WorldCovered { get; init; } = static () => false;

        /// <summary>Whether a daily-event battle has started.</summary>
        public Func<bool> DailyEventBattleStarted { get; init; } = static () => false;

        /// <summary>Takes the mark that the pointer has just dropped something from a screen onto the world (true once).</summary>
        public Func<bool> TakeDropFromScreen { get; init; } = static () => false;

        /// <summary>Opens the unit upgrade screen on a page with the slot.</summary>
        public Action<UnitUpgradeScreen.UpgradePage, Slot>? ShowUnitUpgradeScreen { get; init; }

        /// <summary>A medium vibration (this platform has none).</summary>
        public Action? Vibrate { get; init; }
    }
}

namespace Halvorn.Keldmark.Model.Systems
{
    /// <summary>
    /// Gives every slot of a tower that has a view its tappable slot view, placed at the slot, and routes the taps of
    /// the player's slots: in a battle an additional tower's slot reports the tap (or drag) to the simulation; in the
    /// meta game a tap opens the unit upgrade screen on the page of the slot's kind, when the slot is open to it.
    /// </summary>
    public sealed class CreateViewTowerSlots : IEcsRunSystem
    {
        private readonly GameWorld world;
        private readonly ViewController viewController;
        private readonly GameConfiguration configuration;
        private readonly SlotTapServices services;
        private readonly EcsFilter<Slot, DefenderSlot>.Exclude<ViewTransform> defenders;
        private readonly EcsFilter<Slot, ModuleSlot>.Exclude<ViewTransform> modules;
        private readonly EcsFilter<Slot, AdditionalTowerSlot>.Exclude<ViewTransform> additionalTowers;
        private readonly EcsFilter<Slot, SummonSlot>.Exclude<ViewTransform> summons;
        private readonly EcsFilter<Slot, BatteringRamSlot>.Exclude<ViewTransform> rams;
        private readonly EcsFilter<Slot, FlyingUnitSlot>.Exclude<ViewTransform> flying;
        private readonly EcsFilter<Slot, ViewTransform> viewed;
        private readonly List<int> scratch = new();

        public CreateViewTowerSlots(GameWorld world, ViewController viewController, GameConfiguration configuration, SlotTapServices? services = null)
        {
            this.world = world;
            this.viewController = viewController;
            this.configuration = configuration;
            this.services = services ?? new SlotTapServices();
            defenders = world.GetFilter<EcsFilter<Slot, DefenderSlot>.Exclude<ViewTransform>>();
            modules = world.GetFilter<EcsFilter<Slot, ModuleSlot>.Exclude<ViewTransform>>();
            additionalTowers = world.GetFilter<EcsFilter<Slot, AdditionalTowerSlot>.Exclude<ViewTransform>>();
            summons = world.GetFilter<EcsFilter<Slot, SummonSlot>.Exclude<ViewTransform>>();
            rams = world.GetFilter<EcsFilter<Slot, BatteringRamSlot>.Exclude<ViewTransform>>();
            flying = world.GetFilter<EcsFilter<Slot, FlyingUnitSlot>.Exclude<ViewTransform>>();
            viewed = world.GetFilter<EcsFilter<Slot, ViewTransform>>();
        }

        public void Run()
        {
            Make(defenders, static (view, _, _) => view.SetUnit());
            Make(modules, static (view, w, e) => view.SetModule(w.GetComponent<ModuleSlot>(e)!.typeOfModule));
            Make(additionalTowers, static (view, _, _) => view.SetAdditionalTower(), additionalTower: true);
            Make(summons, static (view, _, _) => view.SetUnit());
            Make(rams, static (view, _, _) => view.SetUnit());
            Make(flying, static (view, _, _) => view.SetUnit());

            // Between battles the player's empty places show where a unit can stand.
            var idle = world.GameState is not { CurrentState: GameState.State.Battle };
            var enemy = world.GameState?.EnemyArmy;
            for (var i = 0; i < viewed.GetEntitiesCount(); i++)
            {
                var slot = viewed.Get1(i);
                if (viewed.Get2(i).transform?.gameObject.GetComponent<SlotController>() is { } view)
                {
                    view.ShowsEmptyPlace = idle && slot.unit == null && !ReferenceEquals(slot.armies?.myArmy, enemy);
                }
            }
        }

        private void Make(EcsFilter filter, Action<SlotController, GameWorld, int> shape, bool additionalTower = false)
        {
            scratch.Clear();
            for (var i = 0; i < filter.GetEntitiesCount(); i++)
            {
                scratch.Add(filter.GetEntity(i));
            }

            foreach (var eId in scratch)
            {
                if (Create(world.GetComponent<Slot>(eId)!, eId, additionalTower) is { } view)
                {
                    shape(view, world, eId);
                }
            }
        }

        private SlotController? Create(Slot slot, int eId, bool additionalTower)
        {
            var tower = slot.armies?.myArmy?.Tower;
            if (tower == null || !world.IsEntityExists(tower.eId) || world.GetComponent<ViewTower>(tower.eId)?.controller == null)
            {
                return null;
            }

            var view = additionalTower ? viewController.CreateAdditionalTowerSlot() : viewController.CreateSlot();
            view.eId = eId;
            if (!ReferenceEquals(tower, world.GameState?.EnemyArmy?.Tower))
            {
                view.OnClick.Subscribe(this, (id, self) => self.OnClick(id, true));
                view.OnDrag.Subscribe(this, (id, self) => self.OnClick(id, false));
            }

            world.AddComponent<ViewTransform>(eId).transform = view.RectTransform;
            var p = slot.cPosition?.value;
            var k = Controllers.Battle.BattleController.WorldUnitsPerRoadUnit;
            view.transform.position = new Vector3((p?.x ?? 0) * k, (p?.y ?? 0) * k, 0);
            view.gameObject.name = string.Format(CultureInfo.InvariantCulture, "Slot_{0}_{1}_{2}", slot.type, slot.cell, eId);
            return view;
        }

        /// <summary>A tap (<paramref name="isClick"/>) or drag on the player's slot <paramref name="eId"/>.</summary>
        public void OnClick(int eId, bool isClick)
        {
            services.Vibrate?.Invoke();
            if (!world.IsEntityExists(eId) || world.GetComponent<Slot>(eId) is not { } slot || world.GameState is not { } state)
            {
                return;
            }

            var tutorial = world.TutorialManager?.State;
            if (tutorial is { WasStoryReallyEnd: false })
            {
                return;
            }

            var battle = state.CurrentState == GameState.State.Battle;
            if (battle && !world.HasComponent<AdditionalTowerSlot>(eId))
            {
                return;
            }

            if (battle && !viewController.ScreenIsShow)
            {
                if (!(world.HasComponent<ModuleSlot>(eId) && tutorial is { FirstBattleFinished: false }))
                {
                    world.EnsureComponent<ClickSlotInfo>(eId).isClick = isClick;
                }

                return;
            }

            if (viewController.ScreenIsShow || !isClick || state.CurrentState != GameState.State.Idle || services.WorldCovered()
                || services.DailyEventBattleStarted())
            {
                return;
            }

            if (services.TakeDropFromScreen())
            {
                return;
            }

            if (Page(eId, slot, state, tutorial) is { } page)
            {
                services.ShowUnitUpgradeScreen?.Invoke(page, slot);
            }
        }

        private UnitUpgradeScreen.UpgradePage? Page(int eId, Slot slot, GameState state, ITutorialState? tutorial)
        {
            var data = configuration.data;
            switch (slot.type)
            {
                case TypesOfSlots.Type.Unit:
                    if (world.GetComponent<DependsOnSlot>(eId) is { } depends
                        && (depends.slot?.unit is not { } unit || !world.HasComponent<CanSetUnit>(unit.eId)))
                    {
                        return null;
                    }

                    return UnitUpgradeScreen.UpgradePage.Units;
                case TypesOfSlots.Type.Module:
                    var module = world.GetComponent<ModuleSlot>(eId)?.typeOfModule ?? TypesOfModule.Type.None;
                    var open = module switch
                    {
                        TypesOfModule.Type.Down or TypesOfModule.Type.Middle => tutorial?.SetupModuleOnTowerFirstTime ?? true,
                        TypesOfModule.Type.Top => tutorial?.SetupModuleFirstTime ?? true,
                        _ => true,
                    };
                    return open ? UnitUpgradeScreen.UpgradePage.Modules : null;
                case TypesOfSlots.Type.Summon:
                    return UnitUpgradeScreen.UpgradePage.Summons;
                case TypesOfSlots.Type.BatteringRam:
                    return state.WaveLevel >= data.batteringRamsWave ? UnitUpgradeScreen.UpgradePage.BatteringRam : null;
                case TypesOfSlots.Type.AdditionalTower:
                    return state.WaveLevel >= data.additionalTowerWave ? UnitUpgradeScreen.UpgradePage.AdditionalTowers : null;
                case TypesOfSlots.Type.FlyingUnit:
                    return state.WaveLevel >= data.flyingUnitWave ? UnitUpgradeScreen.UpgradePage.FlyingUnits : null;
                default:
                    return null;
            }
        }
    }

    /// <summary>
    /// A slot that goes takes its view with it, and the unit standing in it fades out in 0.1 s and goes too; the unit's
    /// (and its children's) links to views are cleared.
    /// </summary>
    public sealed class DestroyViewTowerSlot(GameWorld world, ViewController viewController) : IEcsRunSystem
    {
        private readonly EcsFilter<Slot, ViewTransform, Destroy> filter = world.GetFilter<EcsFilter<Slot, ViewTransform, Destroy>>();
        private readonly List<int> scratch = new();

        public void Run()
        {
            scratch.Clear();
            for (var i = 0; i < filter.GetEntitiesCount(); i++)
            {
                scratch.Add(filter.GetEntity(i));
            }

            foreach (var eId in scratch)
            {
                var slot = world.GetComponent<Slot>(eId)!;
                if (world.GetComponent<ViewTransform>(eId)?.transform is { } t && t.gameObject.GetComponent<SlotController>() is { IsDestroyed: false } view)
                {
                    viewController.DestroySlot(view);

                    if (slot.unit is { } held && world.IsEntityExists(held.eId) && world.GetComponent<ViewTowerUnit>(held.eId)?.controller is { } unitView)
                    {
                        var start = unitView.SkeletonColor;
                        Tweens.To(() => unitView.SkeletonColor.W, a => unitView.SkeletonColor = new Vector4(start.X, start.Y, start.Z, a), 0f, 0.1f)
                            .OnComplete(() =>
                            {
                                if (!unitView.IsDestroyed)
                                {
                                    viewController.DestroyTowerUnit(unitView);
                                }
                            });
                    }
                }

                world.RemoveComponent<ViewTransform>(eId);
                if (slot.unit is { } unit && world.IsEntityExists(unit.eId))
                {
                    if (world.GetComponent<Childrens>(unit.eId)?.eIds is { } children)
                    {
                        foreach (var child in children)
                        {
                            ClearLinks(child);
                        }
                    }

                    ClearLinks(unit.eId);
                }
            }
        }

        private void ClearLinks(int eId)
        {
            if (!world.IsEntityExists(eId))
            {
                return;
            }

            world.RemoveComponent<ViewTowerUnit>(eId);
            world.RemoveComponent<Targetable>(eId);
            world.RemoveComponent<ViewInfoUnit>(eId);
            world.RemoveComponent<ViewMissileTargetPos>(eId);
        }
    }
}
