using System.Numerics;
using Halvorn.Ecs;
using Halvorn.Engine.Skeletal;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.View.Figures;

namespace Halvorn.Keldmark.View.World.Tower;

/// <summary>
/// Gives every tower its view, one at a time in filter order, from the template of its visual id (a figure with a
/// storey per floor and a bone per slot); rebuilds the view when the tower's level changes, the new look fading in
/// over the old; shows hits (the damage animation with a short cool-down for the player's tower, the orange flash for
/// an enemy's), the fall of a tower (the player's standing up again once the battle is over), and hiding and showing.
/// A load that fails is reported and does not hold back the towers after it.
/// </summary>
public sealed class CreateViewTowerSystem : BattleWorldView<CreateViewTowerSystem.Filters>, IEcsRunSystem
{
    public const float DamageDelayMin = 0.2f;
    public const float DamageDelayMax = 0.7f;

    private readonly GameWorld world;
    private readonly ViewController viewController;
    private readonly GameConfiguration configuration;
    private readonly IGameManager gameManager;
    private readonly EcsFilter<TowerComponent>.Exclude<ViewTower> createFilter;
    private readonly EcsFilter<ViewTower, DisableView> hideFilter;
    private readonly EcsFilter<ViewTower, EnableView> showFilter;
    private readonly EcsFilter<ViewTower, UpdateLevel> levelFilter;
    private readonly EcsFilter<TowerUnit> towerUnits;
    private readonly List<int> scratch = new();
    private readonly List<TowerSlotPoint> slotPoints = new();
    private readonly HashSet<int> failed = new();
    private readonly List<Transition> transitions = new();
    private readonly Dictionary<TowerController, float> cooldowns = new();
    private readonly List<TowerController> cooling = new();
    private readonly List<TowerController> fallen = new();
    private TowerController? waitingOld;

    /// <param name="world">The game's world.</param>
    /// <param name="viewController">Makes and keeps the towers' views.</param>
    /// <param name="configuration">The game's configuration.</param>
    /// <param name="gameManager">The game's managers.</param>
    /// <param name="enemyTowers">The catalogue naming each enemy tower's template; without it an enemy tower's template is named for its id.</param>
    public CreateViewTowerSystem(GameWorld world, ViewController viewController, GameConfiguration configuration, IGameManager gameManager,
        EnemyTowersConfig? enemyTowers = null)
    {
        this.world = world;
        AssetOf = tower => tower.enemyTowerBase is { } enemy
            ? enemyTowers?.GetTowerSkeletonDataById(enemy.id).templateAsset ?? TowersBundleLoader.Key(enemy.id)
            : TowersBundleLoader.Key(tower.visualId);
        this.viewController = viewController;
        this.configuration = configuration;
        this.gameManager = gameManager;
        createFilter = world.GetFilter<EcsFilter<TowerComponent>.Exclude<ViewTower>>();
        hideFilter = world.GetFilter<EcsFilter<ViewTower, DisableView>>();
        showFilter = world.GetFilter<EcsFilter<ViewTower, EnableView>>();
        levelFilter = world.GetFilter<EcsFilter<ViewTower, UpdateLevel>>();
        towerUnits = world.GetFilter<EcsFilter<TowerUnit>>();
        viewController.Castle.TowersLoader.Source ??= MakeTemplate;
    }

    /// <summary>How many world units one unit of the simulation's road is drawn as.</summary>
    public float WorldScale { get; set; } = BattleController.WorldUnitsPerRoadUnit;

    /// <summary>
    /// The floors above the first carry floor towers (the floor views draw them): the player's tower draws only its
    /// first storey, with its top over the highest floor.
    /// </summary>
    public bool FloorTowersAbove { get; set; }

    /// <summary>A tower view is being made (at most one at a time).</summary>
    public bool IsCreatingTower { get; private set; }

    /// <summary>
    /// The asset key the view of a tower is loaded from: for an enemy tower the template its catalogue entry names (the
    /// catalogue's default for an id without an entry), for the player's tower one named for its visual id.
    /// </summary>
    public Func<TowerComponent, string> AssetOf { get; set; }

    public void Run()
    {
        for (var i = 0; i < hideFilter.GetEntitiesCount(); i++)
        {
            scratch.Add(hideFilter.GetEntity(i));
            (hideFilter.Get1(i).controller as TowerController)?.gameObject.SetActive(false);
        }

        RemoveAll<DisableView>();
        for (var i = 0; i < showFilter.GetEntitiesCount(); i++)
        {
            scratch.Add(showFilter.GetEntity(i));
            (showFilter.Get1(i).controller as TowerController)?.gameObject.SetActive(true);
        }

        RemoveAll<EnableView>();
        scratch.AddRange(levelFilter.GetEntities());

        foreach (var eId in scratch)
        {
            // The tower has no view now: a new one is made below and the old one fades out under it.
            waitingOld = world.GetComponent<ViewTower>(eId)?.controller as TowerController ?? waitingOld;
            world.RemoveComponent<ViewTower>(eId);
        }

        if (scratch.Count > 0)
        {
            world.ProcessDelayedUpdates();
        }

        scratch.Clear();
        Create();
        RaiseTop();
        Hits();
        Falls();
        StandUpFallen();
        AdvanceTransitions();
        AdvanceCooldowns();
    }

    private TowerController? raised;
    private int raisedFloors;

    /// <summary>With floor towers above it, the player's tower keeps its top over the highest floor as floors open or go.</summary>
    private void RaiseTop()
    {
        if (!FloorTowersAbove || world.GameState is not { MyArmy.Tower: { eId: >= 0 } tower } state || !world.IsEntityExists(tower.eId)
            || world.GetComponent<ViewTower>(tower.eId)?.controller is not TowerController view)
        {
            return;
        }

        var floors = Math.Max(1, state.floors.Count);
        if (ReferenceEquals(view, raised) && floors == raisedFloors)
        {
            return;
        }

        raised = view;
        raisedFloors = floors;
        // The roof stands on the top floor's tower: the floor towers stand on their floors' bands, the tower on its place
        // above the road's base.
        var place = tower.PositionIn(world)?.value?.y ?? 0;
        view.SetBoneHeight("top", ((floors * configuration.data.layout.floorHeight) - (floors > 1 ? place : 0)) * WorldScale);
    }

    private void RemoveAll<T>() where T : class, new()
    {
        foreach (var eId in scratch)
        {
            world.RemoveComponent<T>(eId);
        }

        scratch.Clear();
    }

    private void Create()
    {
        for (var i = 0; i < createFilter.GetEntitiesCount() && !IsCreatingTower; i++)
        {
            var eId = createFilter.GetEntity(i);
            var tower = createFilter.Get1(i);
            if (failed.Contains(eId) || tower.PositionIn(world)?.value == null)
            {
                continue;
            }

            Load(eId, tower);
        }
    }

    /// <summary>Asks for the view of one tower (kept apart from the loop so the loop allocates nothing).</summary>
    private void Load(int eId, TowerComponent tower)
    {
        IsCreatingTower = true;
        var isEnemy = tower.enemyTowerBase != null;
        viewController.Castle.TowersLoader.LoadTowerAssets(AssetOf(tower), viewController.World, view =>
        {
            IsCreatingTower = false;
            CreateViewTower(view, tower, isEnemy, eId);
        }, _ =>
        {
            // Reported by the loader; the next tower is not held back, and this one is not asked for again.
            IsCreatingTower = false;
            failed.Add(eId);
        }, tower);
    }

    /// <summary>The template of a tower's figure: a storey per floor and a bone per slot of the tower being made.</summary>
    private TowerController MakeTemplate(TowerTemplateRequest request)
    {
        var tower = request.Tower ?? throw new InvalidOperationException("no tower waits for \"" + request.Asset + "\"");
        // The floors drawn are the game's ground (the player's tower, made before the first battle and after a
        // level-up); an enemy tower has one storey.
        var (figure, bones) = BuildFigure(world.TowerWorld, tower, towerUnits, configuration.data, WorldScale, FloorTowersAbove, slotPoints);
        var go = new GameObject("tower", request.Parent);
        var view = go.AddComponent<TowerController>();
        view.SetFigure(figure, bones);
        return view;
    }

    /// <summary>
    /// The figure of a tower in <paramref name="world"/> with a bone per slot and per unit standing in one, at
    /// <paramref name="k"/> world units per road unit: a storey per floor of the world's state (one for an enemy
    /// tower), only the first drawn when <paramref name="floorTowersAbove"/> draws the others.
    /// </summary>
    public static (SkeletonData Figure, List<UnitBone> Bones) BuildFigure(BattleWorld world, TowerComponent tower, EcsFilter<TowerUnit> towerUnits,
        Data data, float k, bool floorTowersAbove, List<TowerSlotPoint> slotPoints)
    {
        var origin = tower.PositionIn(world)!.value!;
        slotPoints.Clear();
        var army = world.MyArmyOf(tower.eId);
        for (var i = 0; i < towerUnits.GetEntitiesCount(); i++)
        {
            var unit = towerUnits.Get1(i);
            if (unit.cPositionInTower is { } place && unit.PositionIn(world) is { value: { } at } placePosition && (army == null || ReferenceEquals(world.MyArmyOf(unit.eId), army)))
            {
                slotPoints.Add(new TowerSlotPoint(place.visualCell, (int)place.typeOfSlot, new Vector2((at.x - origin.x) * k, (at.y - origin.y) * k),
                    placePosition.floor));
            }
        }

        foreach (var list in new[] { tower.unitSlots, tower.moduleSlots, tower.additionalTowerSlots })
        {
            foreach (var slot in list)
            {
                var floor = slot.PositionIn(world)?.floor ?? 1;
                if (slot.PositionIn(world)?.value is { } at && !slotPoints.Exists(p => p.Cell == slot.visualCell && p.Kind == (int)slot.type && p.Floor == floor))
                {
                    slotPoints.Add(new TowerSlotPoint(slot.visualCell, (int)slot.type, new Vector2((at.x - origin.x) * k, (at.y - origin.y) * k), floor));
                }
            }
        }

        var storeys = tower.enemyTowerBase != null ? 1 : Math.Max(1, world.Ground?.floors.Count ?? 1);
        var visual = tower.enemyTowerBase?.id ?? tower.visualId;
        var drawn = floorTowersAbove && tower.enemyTowerBase == null ? 1 : int.MaxValue;
        // The floor towers above stand on their floors' bands, the tower on its place above the road's base: the roof
        // stands on the top floor's tower, the tower's own height above the road's base lower than its storeys reach.
        var roofDrop = drawn < storeys ? origin.y * k : 0;
        var figure = TowerFigure.Build(visual, storeys, data.layout.floorHeight * k, -1.2f * k, 0.6f * k, slotPoints, drawn, roofDrop);
        var bones = new List<UnitBone>(slotPoints.Count);
        foreach (var p in slotPoints)
        {
            bones.Add(new UnitBone(p.Cell, (TypesOfSlots.Type)p.Kind, TowerFigure.BoneName(p.Kind, p.Cell, p.Floor), p.Floor));
        }

        return (figure, bones);
    }

    /// <summary>Installs a freshly made view on its tower.</summary>
    private void CreateViewTower(TowerController view, TowerComponent tower, bool isEnemyTower, int eId)
    {
        var p = tower.PositionIn(world)!.value!;
        var k = WorldScale;
        view.transform.position = new Vector3(p.x * k, p.y * k, 0);
        view.SetParams(gameManager, isEnemyTower, world);
        viewController.Castle.AddTower(view);
        world.AddComponent<ViewTower>(eId).controller = view;
        var target = world.EnsureComponent<ViewMissileTargetPos>(tower.eId);
        target.transform = view.RectTransform;
        world.EnsureComponent<ViewTowerCreated>(eId);
        if (view.IsAnimationExist(TowerController.IdleAnimation))
        {
            view.SetAnimation(TowerController.IdleAnimation, true, null);
        }

        if (isEnemyTower)
        {
            target.offset = view.OffsetForMissile;
            return;
        }

        var data = configuration.data;
        target.offset = new Vector2(tower.isPvPPlayer ? -data.towers.towerXViewOffsetForMissile : data.towers.towerXViewOffsetForMissile, data.towers.towerYViewOffsetForMissile) * k;
        if (waitingOld is { } old)
        {
            waitingOld = null;
            view.Alpha = 0;
            var t = new Transition(old, view, eId);
            t.NewEnd = () =>
            {
                view.SetAnimation(TowerController.IdleAnimation, true, null);
                if (world.IsEntityExists(eId))
                {
                    world.EnsureComponent<ViewTowerUpdate>(eId);
                }
            };
            t.OldEnd = () =>
            {
                viewController.Castle.DestroyTower(old);
                t.Done = true;
            };
            transitions.Add(t);
        }
        else
        {
            world.EnsureComponent<ViewTowerUpdate>(eId);
        }
    }

    /// <summary>The battle's hits on the towers are read on the battle's world the view holds (none: the towers stand unhit).</summary>
    protected override Filters Take(BattleWorld battle) => new(battle);

    /// <summary>What the view takes on the battle's world it is handed.</summary>
    public sealed class Filters(BattleWorld battle)
    {
        public readonly EcsFilter<ViewTower, Damage> damageFilter = battle.GetFilter<EcsFilter<ViewTower, Damage>>();
        public readonly EcsFilter<DamageArray> damageArrayFilter = battle.GetFilter<EcsFilter<DamageArray>>();
    }

    private void Hits()
    {
        if (!Holds(out var battle, out var taken))
        {
            return;
        }

        for (var i = 0; i < taken.damageFilter.GetEntitiesCount(); i++)
        {
            var eId = taken.damageFilter.GetEntity(i);
            if (taken.damageFilter.Get1(i).controller is TowerController view)
            {
                if (battle.HasComponent<EnemyTower>(eId))
                {
                    ApplyDamageEnemyTower(view);
                }
                else
                {
                    ApplyDamage(eId, view, taken.damageFilter.Get2(i).damage.Count);
                }
            }
        }

        for (var i = 0; i < taken.damageArrayFilter.GetEntitiesCount(); i++)
        {
            foreach (var (eId, damage) in taken.damageArrayFilter.Get1(i).damage)
            {
                if (battle.IsEntityExists(eId) && battle.GetComponent<ViewTower>(eId)?.controller is TowerController view)
                {
                    if (battle.HasComponent<EnemyTower>(eId))
                    {
                        ApplyDamageEnemyTower(view);
                    }
                    else
                    {
                        ApplyDamage(eId, view, damage.Count);
                    }
                }
            }
        }
    }

    /// <summary>A hit on the player's side: the damage animation, unless one was shown less than its cool-down ago.</summary>
    public void ApplyDamage(int eId, TowerController view, int damageEntries)
    {
        if (view.ignoreDamage || damageEntries == 0)
        {
            return;
        }

        view.SetAnimation(TowerController.DamageAnimation, false, view.BackToIdle);
        world.EnsureComponent<TowerViewDamage>(eId);
        view.ignoreDamage = true;
        cooldowns[view] = DamageDelayMin + viewController.Random.Value * (DamageDelayMax - DamageDelayMin);
    }

    private static void ApplyDamageEnemyTower(TowerController view)
    {
        if (view.IsEnemy)
        {
            view.StartDamageAnimation();
        }
    }

    private void Falls()
    {
        if (Held is not { } battle)
        {
            return;
        }

        foreach (var e in battle.Feed.Events)
        {
            if (e.Kind == BattleEventKind.TowerFell && world.IsEntityExists(e.Entity) && world.GetComponent<ViewTower>(e.Entity)?.controller is TowerController view)
            {
                view.SetAnimation(TowerController.DestroyAnimation, false, null);
                if (!view.IsEnemy && !fallen.Contains(view))
                {
                    fallen.Add(view);
                }
            }
        }
    }

    /// <summary>
    /// The player's tower outlives a lost battle: its fall ends in a crushed pose that stays while the result is shown,
    /// and once the battle is over (its result dealt with) the tower stands whole again.
    /// </summary>
    private void StandUpFallen()
    {
        if (fallen.Count == 0 || world.GameState is not { battles.lastBattleOver: true })
        {
            return;
        }

        foreach (var view in fallen)
        {
            if (!view.IsDestroyed)
            {
                view.SetAnimation(TowerController.IdleAnimation, true, null);
            }
        }

        fallen.Clear();
    }

    private void AdvanceCooldowns()
    {
        if (cooldowns.Count == 0)
        {
            return;
        }

        var delta = world.SceneClock.UnitDelta;
        cooling.Clear();
        foreach (var view in cooldowns.Keys)
        {
            cooling.Add(view);
        }

        foreach (var view in cooling)
        {
            var left = cooldowns[view] - delta;
            if (left <= 0 || view.IsDestroyed)
            {
                cooldowns.Remove(view);
                view.ignoreDamage = false;
            }
            else
            {
                cooldowns[view] = left;
            }
        }
    }

    /// <summary>
    /// The level-up cross-fade: both looks play "upgrade"; the new one fades in from 0.26 s to 0.32 s, the old one out
    /// from 0.3 s to 0.36 s and is destroyed when its "upgrade" ends (at once when it has none).
    /// </summary>
    private void AdvanceTransitions()
    {
        var delta = world.SceneClock.UnitDelta * Math.Max(0, gameManager.World.SceneClock.ViewSpeed);
        for (var i = transitions.Count - 1; i >= 0; i--)
        {
            var t = transitions[i];
            if (t.Clock < 0.1f && t.Clock + delta >= 0.1f)
            {
                t.New.SetAnimation(TowerController.UpgradeAnimation, false, t.NewEnd);
                t.Old.SetAnimation(TowerController.UpgradeAnimation, false, t.OldEnd);
            }

            t.Clock += delta;
            t.New.Alpha = Math.Clamp((t.Clock - 0.26f) / 0.06f, 0, 1);
            t.Old.Alpha = 1 - Math.Clamp((t.Clock - 0.3f) / 0.06f, 0, 1);
            if (t.Done && t.Clock >= 0.36f)
            {
                t.New.Alpha = 1;
                transitions.RemoveAt(i);
            }
        }
    }

    private sealed class Transition
    {
        public Transition(TowerController old, TowerController @new, int eId)
        {
            Old = old;
            New = @new;
            EId = eId;
            NewEnd = () => { };
            OldEnd = () => { };
        }

        public TowerController Old { get; }
        public TowerController New { get; }
        public int EId { get; }
        public float Clock { get; set; }
        public Action NewEnd { get; set; }
        public Action OldEnd { get; set; }
        public bool Done { get; set; }
    }
}
