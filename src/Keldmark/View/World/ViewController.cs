using System.Collections;
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Skeletal;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.Core.Utils.Pools;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;
using Halvorn.Kernel.Core.CommonUtils;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The view controller of the world scene: the pool of road unit views, pools per object template, delayed calls in
/// frame time and in battle time, and the effect settings. Road unit views taken out are kept in a list so the world
/// can step and draw them.
/// </summary>
public sealed class ViewController : Behaviour, IViewController
{
    private const string LogTag = "ViewController";

    private readonly List<RoadUnitController> roadUnits = new();
    private readonly List<RoadUnitController> idleRoadUnits = new();
    private readonly List<HealthIndicator> indicators = new();
    private readonly Stack<HealthIndicator> freeIndicators = new();
    private ComponentBehaviourPool<RoadUnitController>? roadUnitsPool;

    public ViewController()
    {
        Castle = new CastleViews(this);
        Pools = new ViewPools(this);
    }

    /// <summary>The pools per object template, the missile views out of them and the copies given back at a time.</summary>
    public ViewPools Pools { get; }

    /// <summary>The castle's views: the floors, the towers, the tower units and the slots.</summary>
    public CastleViews Castle { get; }
    private Transform? worldRoot;
    private Material? fillMaterial;

    /// <summary>The game whose battle time the battle-time calls follow.</summary>
    public IGameProvider? GameProvider { get; set; }

    /// <summary>The world's positions and scales.</summary>
    public WorldPositionController? WorldPositionController { get; set; }

    /// <summary>The screen size in pixels (the window's).</summary>
    public Vector2 ScreenPixels { get; set; } = new(1334, 750);

    /// <summary>Parent of every world view made here and root of the road unit pool.</summary>
    public Transform World => worldRoot ??= new GameObject("world", transform).transform;

    public EffectsBaseData EffectsBaseData { get; set; } = new();

    public UnitEffectIconsData UnitEffectIconsData { get; set; } = new();

    public Material SkeletonWithFillMaterial => fillMaterial ??= new Material(Shader.Find(Shader.TintFillName) ?? Shader.Default) { name = "skeleton with fill" };

    public bool ScreenIsShow { get; set; }

    public IRandomSource Random { get; set; } = new EngineRandomSource(1);

    /// <summary>The road unit views taken out of the pool, in the order they were taken.</summary>
    public IReadOnlyList<RoadUnitController> RoadUnits => roadUnits;

    /// <summary>The floating health numbers shown now.</summary>
    public IReadOnlyList<HealthIndicator> HealthIndicators => indicators;

    /// <summary>
    /// Shows a floating number for a health change of <paramref name="deltaHealth"/> over <paramref name="view"/>
    /// (damage over enemies, heals over the player's units; nothing otherwise). The numbers are pooled.
    /// </summary>
    public bool ShowHealthIndicator(BaseUnitController view, float currentHealth, float deltaHealth, bool isMyArmy)
    {
        var indicator = freeIndicators.Count > 0 ? freeIndicators.Pop() : new HealthIndicator();
        var p = view.transform.position;
        if (!indicator.Show(new Vector3(p.X, p.Y + (view.UnitViewData?.height is > 0 and var h ? h : RoadUnitController.DefaultHealthHeight), p.Z),
                currentHealth, deltaHealth, isMyArmy, Random))
        {
            indicator.Reset();
            freeIndicators.Push(indicator);
            return false;
        }

        indicators.Add(indicator);
        return true;
    }

    /// <summary>The part of the world the camera shows, in world units; none when no camera looks (every figure counts as seen).</summary>
    public Func<Rect?>? VisibleWorld { get; set; }

    /// <summary>How much larger than their world size the unit figures are drawn (the world view sets it for its framing).</summary>
    public float FigureScale { get; set; } = 1;

    /// <summary>Drawn over the floors, the towers and the slots and under the units (the aim's area).</summary>
    public Action<IDrawContext>? UnderUnits { get; set; }

    /// <summary>A new range circle under the world, at the origin (not pooled).</summary>
    public RangeCircle CreateRange() => new GameObject("range", World).AddComponent<RangeCircle>();

    /// <summary>A new invisibility range circle under the world, at the origin (not pooled).</summary>
    public RangeCircle CreateInvisibilityRange()
    {
        var ring = new GameObject("invisibility range", World).AddComponent<RangeCircle>();
        ring.colour = new Color32(150, 200, 255, 120);
        return ring;
    }

    /// <summary>The camera the window draws the world with, once it draws it: the visible world is its view.</summary>
    public IWorldCamera? ShownThrough { get; set; }

    public Vector2 ScreenSizeInUnits
    {
        get
        {
            if (ShownThrough is { Size: > 0 } camera)
            {
                return new Vector2(2 * camera.Size * camera.Aspect, 2 * camera.Size);
            }

            var w = ScreenPixels.X;
            var h = ScreenPixels.Y;
            var normal = WorldSceneCameraUtils.GetOrthographicSizeForWorldCamera(w, h);
            var scale = WorldPositionController?.GetScaleByType(WordPositions.Battle) ?? 1f;
            var size = scale * normal;
            return new Vector2(2 * size * w / h, 2 * size);
        }
    }

    public Vector2 ScreenOriginInUnits
    {
        get
        {
            if (ShownThrough is not { Size: > 0 } camera)
            {
                return Vector2.Zero;
            }

            var centre = camera.Position;
            return new Vector2(centre.X - camera.Size * camera.Aspect, centre.Y - camera.Size);
        }
    }

    public T CreatePrefab<T>(IObjectTemplate template) where T : Component
    {
        var copy = template.Instantiate<T>(World);
        copy.transform.localPosition = Vector3.Zero;
        copy.transform.localRotation = 0;
        return copy;
    }

    public void Destroy(GameObject target) => GameObject.Destroy(target);

    public void DestroyGameObject(GameObject target, float delay) => GameObject.Destroy(target, delay);

    public Routine StartCoroutine(IEnumerator routine) => StartRoutine(routine);

    public void StopCoroutine(Routine? routine) => StopRoutine(routine);

    public RoadUnitController CreateRoadUnit(SkeletonData? figure = null)
    {
        roadUnitsPool ??= NewRoadUnitPool();
        var view = TakeIdleRoadUnit(figure) ?? roadUnitsPool.TakeItem();
        view.Random = Random;
        roadUnits.Add(view);
        return view;
    }

    public void DestroyRoadUnit(RoadUnitController view)
    {
        if (view == null)
        {
            return;
        }

        view.SkeletonColor = Vector4.One;
        view.transform.localScale = Vector3.One;
        view.Reset();
        roadUnits.Remove(view);
        if (roadUnitsPool is not { Disposed: false })
        {
            return;
        }

        if (view.transform.parent != World)
        {
            view.transform.SetParent(World, worldPositionStays: false);
        }

        view.gameObject.SetActive(false);
        idleRoadUnits.Add(view);
    }

    /// <summary>
    /// An idle road unit view, the last put back first, but before it the last one that has built
    /// <paramref name="figure"/> already (as its figure or one kept aside): such a view sets up without building a
    /// skeleton, where another would build one in the frame. None when no view is idle.
    /// </summary>
    private RoadUnitController? TakeIdleRoadUnit(SkeletonData? figure)
    {
        var count = idleRoadUnits.Count;
        if (count == 0)
        {
            return null;
        }

        var at = count - 1;
        if (figure != null)
        {
            for (var i = count - 1; i >= 0; i--)
            {
                if (idleRoadUnits[i].SkeletonView?.HasBuilt(figure) == true)
                {
                    at = i;
                    break;
                }
            }
        }

        var view = idleRoadUnits[at];
        idleRoadUnits.RemoveAt(at);
        view.gameObject.SetActive(true);
        return view;
    }

    /// <summary>How many road unit views wait to be taken again.</summary>
    public int IdleRoadUnitCount => idleRoadUnits.Count;

    /// <summary>The road unit views that wait to be taken again, the next one taken (of no particular figure) last.</summary>
    public IReadOnlyList<RoadUnitController> IdleRoadUnits => idleRoadUnits;

    /// <summary>The animation entries a view made ahead has ready: its figure's first animations make none.</summary>
    private const int PreparedTrackEntries = 6;

    /// <summary>The most road unit views <see cref="PrepareRoadUnits"/> makes in one call.</summary>
    public const int MostPreparedRoadUnits = 256;

    /// <summary>The effect copies a view made ahead has room for under it at once.</summary>
    private const int EffectsOnAUnit = 8;

    /// <summary>The kinds of status icon a unit can show at once: burning, bleeding, a death mark, an explode mark, a stun and a freeze.</summary>
    public const int StatusIconKinds = 6;

    // The skin draws of a view set up ahead are its own: the draws of the units shown stay those of this controller's source.
    private readonly IRandomSource preparingRandom = new EngineRandomSource(1);

    /// <summary>
    /// Makes idle road unit views ready for <paramref name="data"/>'s figure until <paramref name="count"/> idle views
    /// have built it (at most <see cref="MostPreparedRoadUnits"/> new ones a call): each new view is set up once for the
    /// figure and put back as a view back from its pool is, so a unit of that kind taken later builds nothing. Draws
    /// nothing from <see cref="Random"/>. Returns how many views it made.
    /// </summary>
    public int PrepareRoadUnits(IGameManager gameManager, UnitViewData data, int count)
    {
        if (data.skeletonDataAsset?.Data is not { } figure || count <= 0)
        {
            return 0;
        }

        var ready = 0;
        for (var i = 0; i < idleRoadUnits.Count; i++)
        {
            if (idleRoadUnits[i].SkeletonView?.HasBuilt(figure) == true)
            {
                ready++;
            }
        }

        roadUnitsPool ??= NewRoadUnitPool();
        var made = 0;
        for (; ready < count && made < MostPreparedRoadUnits; ready++, made++)
        {
            var view = roadUnitsPool.TakeItem();
            view.Random = preparingRandom;
            view.SetData(gameManager, -1, data, 1, UnitAnimationNames.RunAnimation, 1, 1, true, 0, true, false, null, false, SkeletonWithFillMaterial, false, null);
            // A unit's figure plays on two tracks (its hits over its walk), each mixing out of the one before.
            view.SkeletonView?.AnimationState?.Reserve(PreparedTrackEntries, 2);
            // Its row of status icons, with room for every kind at once (the harms' four, a stun's and a freeze's): the
            // row was a new object at the unit's first icon.
            view.iconsRoot.ReserveChildren(StatusIconKinds);
            // Room for the effects shown on a unit (harms' particles, a blast, a stun, a badge) beside its own parts.
            view.transform.ReserveChildren(view.transform.childCount + EffectsOnAUnit);
            // Its critical-hit badge, one at a time (the next shows once the last went back).
            view.criticalDamageIconRoot.ReserveChildren(2);
            view.SkeletonColor = Vector4.One;
            view.transform.localScale = Vector3.One;
            view.Reset();
            if (view.transform.parent != World)
            {
                view.transform.SetParent(World, worldPositionStays: false);
            }

            view.gameObject.SetActive(false);
            idleRoadUnits.Insert(0, view);
        }

        // The list of the views shown has room for every idle one at once: the crowd's units join it one by one.
        roadUnits.EnsureCapacity(roadUnits.Count + idleRoadUnits.Count);
        return made;
    }

    private ComponentBehaviourPool<RoadUnitController> NewRoadUnitPool() => new(
        new GameObjectTemplate("road unit", parent => new GameObject("road unit", parent).AddComponent<RoadUnitController>().gameObject), 0, World);

    public void DelayCall(Action? callback, float seconds) => StartRoutine(WaitFrameTime(callback, seconds));

    public Routine? DelayCallWithBattleSpeed(Action? callback, float seconds, BattleClock? clock)
    {
        if (!(seconds > 0))
        {
            callback?.Invoke();
            return null;
        }

        return StartRoutine(WaitBattleTime(callback, seconds, clock));
    }

    /// <summary>Advances every road unit view by one simulation step of <paramref name="unitDelta"/> seconds.</summary>
    public void StepRoadUnits(float unitDelta)
    {
        for (var i = 0; i < Castle.Floors.Count; i++)
        {
            Castle.Floors[i].Step(unitDelta);
        }

        for (var i = 0; i < Castle.Towers.Count; i++)
        {
            Castle.Towers[i].Step(unitDelta);
        }

        for (var i = 0; i < Castle.TowerUnits.Count; i++)
        {
            Castle.TowerUnits[i].Step(unitDelta);
        }

        for (var i = 0; i < roadUnits.Count; i++)
        {
            roadUnits[i].Step(unitDelta);
        }

        for (var i = indicators.Count - 1; i >= 0; i--)
        {
            if (!indicators[i].Step(unitDelta))
            {
                var done = indicators[i];
                indicators[i] = indicators[^1];
                indicators.RemoveAt(indicators.Count - 1);
                done.Reset();
                freeIndicators.Push(done);
            }
        }

        // The views whose unit's end has played out go back to the pool.
        for (var i = roadUnits.Count - 1; i >= 0; i--)
        {
            if (roadUnits[i].EndPlayedOut)
            {
                DestroyRoadUnit(roadUnits[i]);
            }
        }

        for (var i = Pools.Missiles.Count - 1; i >= 0; i--)
        {
            if (i < Pools.Missiles.Count)
            {
                Pools.Missiles[i].Step(unitDelta);
            }
        }

        for (var i = Pools.Missiles.Count - 1; i >= 0; i--)
        {
            if (i < Pools.Missiles.Count)
            {
                Pools.Missiles[i].LateStep(unitDelta);
            }
        }
    }

    /// <summary>Draws the road unit views, lower ones (nearer the viewer) last.</summary>
    public void DrawWorld(IDrawContext g, Matrix3x2 worldToScreen)
    {
        g.MarkSource("Floors");
        for (var i = 0; i < Castle.Floors.Count; i++)
        {
            Castle.Floors[i].Draw(g, worldToScreen);
        }

        g.MarkSource("Tower");
        for (var i = 0; i < Castle.Towers.Count; i++)
        {
            Castle.Towers[i].Draw(g, worldToScreen);
        }

        g.MarkSource("Floor figures");
        for (var i = 0; i < Castle.Floors.Count; i++)
        {
            Castle.Floors[i].DrawFigures(g, worldToScreen);
        }

        g.MarkSource("Slots");
        for (var i = 0; i < Castle.Slots.Count; i++)
        {
            Castle.Slots[i].HitScale = FigureScale;
            Castle.Slots[i].Draw(g, worldToScreen);
        }

        UnderUnits?.Invoke(g);

        g.MarkSource("Tower units");
        var ordered = Castle.TowerUnitsInDrawOrder;
        for (var i = 0; i < ordered.Count; i++)
        {
            ordered[i].FigureScale = FigureScale;
            ordered[i].Draw(g, worldToScreen);
        }

        g.MarkSource("Road units");
        for (var i = 0; i < roadUnits.Count; i++)
        {
            roadUnits[i].FigureScale = FigureScale;
            roadUnits[i].Draw(g, worldToScreen);
        }

        g.MarkSource("Missiles");
        for (var i = 0; i < Pools.Missiles.Count; i++)
        {
            Pools.Missiles[i].Draw(g, worldToScreen);
        }

        // The effect copies: particles over the figures, badges, damage shapes.
        g.MarkSource("Effects");
        WorldEffectsDraw.Draw(g, World, worldToScreen);
        for (var i = 0; i < indicators.Count; i++)
        {
            indicators[i].Draw(g, worldToScreen);
        }
    }

    protected override void OnDestroy()
    {
        Pools.Close();
        roadUnitsPool?.Dispose();
        foreach (var view in idleRoadUnits)
        {
            if (!view.IsDestroyed)
            {
                GameObject.Destroy(view.gameObject);
            }
        }

        idleRoadUnits.Clear();
    }

    private static IEnumerator WaitFrameTime(Action? callback, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        callback?.Invoke();
    }

    private IEnumerator WaitBattleTime(Action? callback, float seconds, BattleClock? clock)
    {
        var remaining = seconds;
        while (remaining > 0)
        {
            yield return null;
            var factor = clock?.Selected ?? 1f;
            if (float.IsFinite(factor) && factor > 0)
            {
                remaining -= gameObject.Host.Time.deltaTime * factor;
            }
        }

        callback?.Invoke();
    }
}
