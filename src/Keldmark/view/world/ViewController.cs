using System.Collections;
using System.Numerics;
using Halvorn.Common.Utils;
using Halvorn.Engine;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;
using Halvorn.GameCore;
using Halvorn.Keldmark.Controllers.World.Unit;
using Halvorn.Keldmark.Game;
using Halvorn.AddressableAssets;
using Halvorn.Utils;

namespace Halvorn.Keldmark.Controllers;

/// <summary>The colours and times of the effects the unit views show.</summary>
public sealed class EffectsBaseData
{
    // The effect copies seed their particles from here, never from the engine's shared source the battles draw from.
    private readonly IRandomSource seeds = new EngineRandomSource(17);

    public EffectsBaseData()
    {
        simpleStunParticlesPrefab = EffectParticles.Template("stun particles", new ParticleTemplate
        {
            Name = "stun particles", Rate = 8, Lifetime = new ParticleRange(0.5f, 0.8f), Speed = new ParticleRange(10, 20),
            Size = new ParticleRange(3, 5), Shape = EmitterShape.Circle, Radius = 10, StartColor = new Vector4(1f, 0.95f, 0.4f, 1f),
        }, seeds);
        frostParticles = EffectParticles.Template("frost particles", new ParticleTemplate
        {
            Name = "frost particles", Rate = 10, Lifetime = new ParticleRange(0.6f, 1f), Speed = new ParticleRange(5, 15), Direction = 270,
            Spread = 60, Size = new ParticleRange(2, 4), Shape = EmitterShape.Circle, Radius = 14, StartColor = new Vector4(0.7f, 0.9f, 1f, 1f),
        }, seeds);
        unitFireParticles = EffectParticles.Template("unit fire particles", new ParticleTemplate
        {
            Name = "unit fire particles", Rate = 14, Lifetime = new ParticleRange(0.4f, 0.7f), Speed = new ParticleRange(15, 30),
            Spread = 30, Size = new ParticleRange(3, 6), Shape = EmitterShape.Circle, Radius = 10, StartColor = new Vector4(1f, 0.55f, 0.15f, 1f),
        }, seeds);
        harmParticles = EffectParticles.Template("harm particles", new ParticleTemplate
        {
            Name = "harm particles", Rate = 8, Lifetime = new ParticleRange(0.4f, 0.6f), Speed = new ParticleRange(10, 20), Direction = 270,
            Spread = 40, Size = new ParticleRange(2, 4), Shape = EmitterShape.Circle, Radius = 8, StartColor = new Vector4(0.75f, 0.05f, 0.05f, 1f),
        }, seeds);
        unitBoostParticles = EffectParticles.Boost("unit boost particles", new Vector4(1f, 0.85f, 0.3f, 1f), seeds);
        moduleBoostParticles = EffectParticles.Boost("module boost particles", new Vector4(1f, 0.7f, 0.2f, 1f), seeds);
        aTBoostParticles = EffectParticles.Boost("additional tower boost particles", new Vector4(1f, 0.6f, 0.2f, 1f), seeds);
        vampirismPrefab = EffectParticles.Template("vampirism particles", new ParticleTemplate
        {
            Name = "vampirism particles", Loop = false, Duration = 0.5f, Rate = 30, Lifetime = new ParticleRange(0.3f, 0.5f),
            Speed = new ParticleRange(10, 25), Size = new ParticleRange(2, 4), Shape = EmitterShape.Circle, Radius = 10,
            StartColor = new Vector4(0.9f, 0.1f, 0.2f, 1f),
        }, seeds);
        vampirismVicitimPrefab = EffectParticles.Template("vampirism victim particles", new ParticleTemplate
        {
            Name = "vampirism victim particles", Loop = false, Duration = 0.5f, Rate = 20, Lifetime = new ParticleRange(0.3f, 0.5f),
            Speed = new ParticleRange(10, 20), Direction = 270, Size = new ParticleRange(2, 3), Shape = EmitterShape.Circle, Radius = 8,
            StartColor = new Vector4(0.6f, 0.05f, 0.1f, 1f),
        }, seeds);
        towerFireParticles = EffectParticles.Template("tower fire particles", new ParticleTemplate
        {
            Name = "tower fire particles", Rate = 20, Lifetime = new ParticleRange(0.5f, 0.9f), Speed = new ParticleRange(20, 40),
            Spread = 30, Size = new ParticleRange(4, 8), Shape = EmitterShape.Circle, Radius = 20, StartColor = new Vector4(1f, 0.5f, 0.1f, 1f),
        }, seeds);
    }

    public Color damageColor = new(1f, 0.25f, 0.2f, 0.85f);
    public float timeDamageFlash = 0.25f;
    public Color electricShockColor = new(0.55f, 0.85f, 1f, 0.9f);
    public float electricShockDuration = 0.35f;

    /// <summary>The hit flash's strength over its time (0 to 1 both ways): up fast, down slower.</summary>
    public Func<float, float> damageFlashCurve = t => t < 0.25f ? t / 0.25f : Math.Max(0, 1 - (t - 0.25f) / 0.75f);

    /// <summary>The stun flash's colour.</summary>
    public Color stanColor = new(1f, 0.95f, 0.45f, 1f);

    /// <summary>The held tint of a frozen or slowed unit.</summary>
    public Color frostColor = new(0.55f, 0.8f, 1f, 1f);

    /// <summary>The held tint of a petrified unit.</summary>
    public Color petrificationColor = new(0.6f, 0.6f, 0.6f, 1f);

    /// <summary>How long the effect tints and flashes take, in seconds.</summary>
    public float flashTime = 0.3f;

    /// <summary>The flash's strength over its time: up and back to 0, so a flash ends on the colour it started from.</summary>
    public AnimationCurve flashCurve = new(new Keyframe(0, 0), new Keyframe(0.3f, 1), new Keyframe(1, 0));

    /// <summary>Stars over a stunned unit.</summary>
    public IObjectTemplate simpleStunParticlesPrefab;

    /// <summary>Frost flakes round a frozen or slowed unit.</summary>
    public IObjectTemplate frostParticles;

    /// <summary>Flames on a burning unit.</summary>
    public IObjectTemplate unitFireParticles;

    /// <summary>Drops of blood on a bleeding unit.</summary>
    public IObjectTemplate harmParticles;

    /// <summary>The default boost look of a unit: two particle systems, the second placed apart.</summary>
    public IObjectTemplate unitBoostParticles;

    /// <summary>The boost look of a module.</summary>
    public IObjectTemplate moduleBoostParticles;

    /// <summary>The boost look of an additional tower.</summary>
    public IObjectTemplate aTBoostParticles;

    /// <summary>Boost looks a unit's view data names for its self boost, by name.</summary>
    public Dictionary<string, IObjectTemplate> namedBoostParticles = new();

    /// <summary>Drain particles on a unit that heals from its attack.</summary>
    public IObjectTemplate vampirismPrefab;

    /// <summary>Drain particles on each unit it drains.</summary>
    public IObjectTemplate vampirismVicitimPrefab;

    /// <summary>The damage shape shown at a push hit: a sprite renderer.</summary>
    public IObjectTemplate damageShapeSprite = new GameObjectTemplate("damage shape", parent =>
    {
        var shape = new GameObject("damage shape", parent);
        shape.AddComponent<SpriteRenderer>().sprite = EffectParticles.Icon("damage shape");
        return shape;
    });

    public AnimationCurve damageShapeScaleCurve = AnimationCurve.Linear(0, 0, 1, 1);
    public AnimationCurve damageShapeAlphaCurve = AnimationCurve.Linear(0, 0, 1, 1);

    /// <summary>How long the damage shape grows and fades in, in seconds.</summary>
    public float timeDamageShape = 0.25f;

    /// <summary>The fill colour of the critical-hit flash.</summary>
    public Color criticalDamageColor = new(1f, 0.9f, 0.2f, 1f);

    /// <summary>The critical-hit fill flash over its time: up and back.</summary>
    public AnimationCurve criticalDamageFlashCurve = new(new Keyframe(0, 0), new Keyframe(0.3f, 1), new Keyframe(1, 0));

    /// <summary>The critical-hit squeeze over its time: in and back out.</summary>
    public AnimationCurve criticalDamageScaleCurve = new(new Keyframe(0, 0), new Keyframe(0.4f, 1), new Keyframe(1, 0));

    /// <summary>How deep the critical-hit squeeze goes, as a share of the unit's scale.</summary>
    public float criticalDamageScale = 0.1f;

    /// <summary>The critical-hit badge.</summary>
    public IObjectTemplate criticalDamageIconController = new GameObjectTemplate("critical damage icon", parent =>
    {
        var badge = new GameObject("critical damage icon", parent);
        var controller = badge.AddComponent<CriticalDamageIconController>();
        controller.swordSpriteRenderer = new GameObject("sword", badge.transform).AddComponent<SpriteRenderer>();
        controller.swordSpriteRenderer.sprite = EffectParticles.Icon("critical sword");
        controller.swordSpriteRenderer.color = new Color(1f, 0.85f, 0.2f, 1f);
        return badge;
    });

    /// <summary>The health bar colour of a road unit under an allied barrier.</summary>
    public Color alliedBarrierColor = new(0.35f, 0.7f, 1f, 1f);

    /// <summary>The particles at both ends of a teleport.</summary>
    public IObjectTemplate teleportParticlesPrefab = SkillEffectTemplates.Get(Halvorn.Keldmark.View.Figures.EffectTemplates.Magic)!;

    /// <summary>The blast on a unit the dark cloud marks.</summary>
    public IObjectTemplate blastVictimPrefab = SkillEffectTemplates.Get(Halvorn.Keldmark.View.Figures.EffectTemplates.Explosion)!;

    /// <summary>Flames on a harmed tower, whatever the harm.</summary>
    public IObjectTemplate towerFireParticles;

    /// <summary>The tint a harmed tower flashes toward.</summary>
    public Color fireTowerColor = new(1f, 0.55f, 0.3f, 1f);

    /// <summary>The fill flash of a burning unit.</summary>
    public Color fireColor = new(1f, 0.45f, 0.1f, 0.8f);

    /// <summary>The fill flash of a bleeding or explode-marked unit.</summary>
    public Color harmColor = new(0.8f, 0.05f, 0.05f, 0.7f);

    /// <summary>The fill flash of a death-marked unit.</summary>
    public Color deathMarkColor = new(0.45f, 0.1f, 0.6f, 0.8f);
}

/// <summary>The status icons shown in a unit's icon row: the icon template and the sprite of each status.</summary>
public sealed class UnitEffectIconsData
{
    /// <summary>One icon: an object with a sprite renderer.</summary>
    public IObjectTemplate prefab = new GameObjectTemplate("effect icon", parent =>
    {
        var icon = new GameObject("effect icon", parent);
        icon.AddComponent<SpriteRenderer>();
        return icon;
    });

    public Sprite? stunIcon = EffectParticles.Icon("stun icon");
    public Sprite? slowdownIcon = EffectParticles.Icon("slowdown icon");
    public Sprite? burnIcon = EffectParticles.Icon("burn icon");
    public Sprite? bleedingIcon = EffectParticles.Icon("bleeding icon");
    public Sprite? deathMarkIcon = EffectParticles.Icon("death mark icon");
    public Sprite? explodeMarkIcon = EffectParticles.Icon("explode mark icon");
}

/// <summary>The critical-hit badge: it pops up over the unit and fades in.</summary>
public sealed class CriticalDamageIconController : Behaviour
{
    public SpriteRenderer? swordSpriteRenderer;
    public AnimationCurve? scaleCurve;
    public AnimationCurve? swordAlphaCurve;

    /// <summary>Starts the badge's show: from 0.8 down to 0.3 of its size after 0.2 s, its sword fading in over 0.45 s.</summary>
    public void Show()
    {
        transform.localScale = new Vector3(0.8f, 0.8f, 1);
        var scale = Tweens.To(() => transform.localScale, v => transform.localScale = v, new Vector3(0.3f, 0.3f, 1), 0.2f).SetDelay(0.2f);
        if (scaleCurve != null)
        {
            scale.SetEase(scaleCurve);
        }

        if (swordSpriteRenderer is { } sword)
        {
            var c = sword.color;
            sword.color = new Color(c.r, c.g, c.b, 0);
            var fade = Tweens.To(() => sword.color.a, a => sword.color = new Color(c.r, c.g, c.b, a), 1f, 0.45f);
            if (swordAlphaCurve != null)
            {
                fade.SetEase(swordAlphaCurve);
            }
        }
    }
}

/// <summary>An effect made of several particle systems, played together.</summary>
public sealed class ParticlesController : Behaviour
{
    public List<ParticleSystem> Particles { get; } = new();
}

/// <summary>Templates of the effect copies the views pool.</summary>
public static class EffectParticles
{
    /// <summary>A template whose copies play <paramref name="particles"/>.</summary>
    public static IObjectTemplate Template(string name, ParticleTemplate particles, IRandomSource seeds) =>
        new GameObjectTemplate(name, parent => ParticleSystem.CreateSeeded(particles, () => seeds.Range(int.MinValue, int.MaxValue), parent).gameObject);

    /// <summary>A boost look: an object with a <see cref="ParticlesController"/> over a glow and a rising sparkle.</summary>
    public static IObjectTemplate Boost(string name, Vector4 color, IRandomSource seeds) => new GameObjectTemplate(name, parent =>
    {
        var root = new GameObject(name, parent);
        var controller = root.AddComponent<ParticlesController>();
        Func<int> seed = () => seeds.Range(int.MinValue, int.MaxValue);
        controller.Particles.Add(ParticleSystem.CreateSeeded(new ParticleTemplate
        {
            Name = name + " glow", Rate = 6, Lifetime = new ParticleRange(0.6f, 0.9f), Speed = new ParticleRange(2, 6),
            Size = new ParticleRange(4, 7), Shape = EmitterShape.Circle, Radius = 12, StartColor = color with { W = 0.6f },
        }, seed, root.transform));
        controller.Particles.Add(ParticleSystem.CreateSeeded(new ParticleTemplate
        {
            Name = name + " sparkle", Rate = 5, Lifetime = new ParticleRange(0.5f, 0.8f), Speed = new ParticleRange(15, 25),
            Size = new ParticleRange(2, 3), Shape = EmitterShape.Circle, Radius = 10, StartColor = color,
        }, seed, root.transform));
        return root;
    });

    /// <summary>A plain square icon sprite of the shared white texture, named for its status.</summary>
    public static Sprite Icon(string name)
    {
        var sprite = Sprite.Create(Texture2D.whiteTexture, 0.1f);
        sprite.name = name;
        return sprite;
    }
}

/// <summary>
/// The world scene's factory of view objects and its timed calls: the view systems make, pool and give back the
/// objects that show the game through it.
/// </summary>
public interface IViewController
{
    /// <summary>The visible world size (width, height) in world units.</summary>
    Vector2 ScreenSizeInUnits { get; }

    Material SkeletonWithFillMaterial { get; }

    EffectsBaseData EffectsBaseData { get; }

    UnitEffectIconsData UnitEffectIconsData { get; }

    bool ScreenIsShow { get; set; }

    /// <summary>The view's own random source (never the simulation's).</summary>
    IRandomSource Random { get; }

    T CreatePrefab<T>(IObjectTemplate template) where T : Component;

    void Destroy(GameObject target);

    void DestroyGameObject(GameObject target, float delay);

    Routine StartCoroutine(IEnumerator routine);

    void StopCoroutine(Routine? routine);

    RoadUnitController CreateRoadUnit();

    void DestroyRoadUnit(RoadUnitController view);

    T CreatePoolPrefab<T>(IObjectTemplate template, Transform? parent = null) where T : Component;

    void DestroyPoolPrefab<T>(T? copy, IObjectTemplate template) where T : Component;

    void ClearPoolPrefab();

    void DelayCall(Action? callback, float seconds);

    Routine? DelayCallWithBattleSpeed(Action? callback, float seconds);
}

/// <summary>
/// The view controller of the world scene: the pool of road unit views, pools per object template, delayed calls in
/// frame time and in battle time, and the effect settings. Road unit views taken out are kept in a list so the world
/// can step and draw them.
/// </summary>
public sealed class ViewController : Behaviour, IViewController
{
    private const string LogTag = "ViewController";

    private readonly Dictionary<IObjectTemplate, object> listPoolPrefabs = new();
    private readonly List<RoadUnitController> roadUnits = new();
    private readonly List<Battle.MissileController> missiles = new();
    private readonly List<TowerUnitController> towerUnits = new();
    private readonly List<World.SlotController> slots = new();
    private readonly List<World.FloorController> floors = new();
    private readonly List<HealthIndicator> indicators = new();
    private readonly Stack<HealthIndicator> freeIndicators = new();
    private readonly List<Battle.TowerController> towers = new();
    private ComponentBehaviourPool<RoadUnitController>? roadUnitsPool;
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

    /// <summary>The floor views, in the order they were made.</summary>
    public IReadOnlyList<World.FloorController> Floors => floors;

    /// <summary>The floor tower position of the view of the floor numbered <paramref name="floorNumber"/>; none while it has no view.</summary>
    public Vector2? FloorTowerPosition(int floorNumber)
    {
        foreach (var floor in floors)
        {
            if (floor.FloorNumber == floorNumber)
            {
                return floor.FloorTowerPosition;
            }
        }

        return null;
    }

    public World.FloorController CreateFloor()
    {
        var view = new GameObject("floor", World).AddComponent<World.FloorController>();
        floors.Add(view);
        return view;
    }

    public void DestroyFloor(World.FloorController view)
    {
        floors.Remove(view);
        if (!view.IsDestroyed)
        {
            GameObject.Destroy(view.gameObject);
        }
    }

    /// <summary>The tower unit views, in the order they were made.</summary>
    public IReadOnlyList<TowerUnitController> TowerUnits => towerUnits;

    /// <summary>The part of the world the camera shows, in world units; none when no camera looks (every figure counts as seen).</summary>
    public Func<Rect?>? VisibleWorld { get; set; }

    /// <summary>The tower views shown, in the order they were made.</summary>
    public IReadOnlyList<Battle.TowerController> Towers => towers;

    /// <summary>Makes a tower unit view (tower unit views are made and destroyed, not pooled).</summary>
    public TowerUnitController CreateTowerUnit()
    {
        var view = new GameObject("tower unit", World).AddComponent<TowerUnitController>();
        view.Random = Random;
        towerUnits.Add(view);
        return view;
    }

    private readonly List<TowerUnitController> drawOrder = new();

    /// <summary>
    /// The tower unit views in the order they are drawn: by sorting layer, sorting order and depth, the deeper first;
    /// figures alike keep the order they were made in (kept in one list, sorted in place: no allocation per frame).
    /// </summary>
    public IReadOnlyList<TowerUnitController> TowerUnitsInDrawOrder
    {
        get
        {
            drawOrder.Clear();
            for (var i = 0; i < towerUnits.Count; i++)
            {
                // A stable insertion sort: the list is short and nearly sorted from the frame before.
                var view = towerUnits[i];
                var at = drawOrder.Count;
                while (at > 0 && TowerUnitController.CompareDrawOrder(drawOrder[at - 1], view) > 0)
                {
                    at--;
                }

                drawOrder.Insert(at, view);
            }

            return drawOrder;
        }
    }

    /// <summary>Draws <paramref name="view"/> just before <paramref name="front"/> (a figure behind its unit).</summary>
    public void DrawBehind(TowerUnitController view, TowerUnitController front)
    {
        view.DrawnFor = front;
        var at = towerUnits.IndexOf(front);
        if (at < 0 || !towerUnits.Remove(view))
        {
            return;
        }

        towerUnits.Insert(Math.Min(at, towerUnits.Count), view);
    }

    public void DestroyTowerUnit(TowerUnitController view)
    {
        towerUnits.Remove(view);
        if (!view.IsDestroyed)
        {
            GameObject.Destroy(view.gameObject);
        }
    }

    /// <summary>Drawn over the floors, the towers and the slots and under the units (the aim's area).</summary>
    public Action<IDrawContext>? UnderUnits { get; set; }

    /// <summary>The tower slot views, in the order they were made.</summary>
    public IReadOnlyList<World.SlotController> Slots => slots;

    /// <summary>Makes a slot view (slot views are made and destroyed, not pooled).</summary>
    public World.SlotController CreateSlot()
    {
        var view = new GameObject("slot", World).AddComponent<World.SlotController>();
        view.AnyScreenOpen = () => ScreenIsShow;
        slots.Add(view);
        return view;
    }

    /// <summary>Makes the slot view of an additional tower: the unit slot's area, a little wider.</summary>
    public World.SlotController CreateAdditionalTowerSlot()
    {
        var view = CreateSlot();
        view.AdditionalTower = true;
        view.size = new Vector2(view.size.X * 1.4f, view.size.Y);
        view.SetUnit();
        return view;
    }

    public void DestroySlot(World.SlotController view)
    {
        slots.Remove(view);
        if (!view.IsDestroyed)
        {
            GameObject.Destroy(view.gameObject);
        }
    }

    /// <summary>A new range circle under the world, at the origin (not pooled).</summary>
    public RangeCircle CreateRange() => new GameObject("range", World).AddComponent<RangeCircle>();

    /// <summary>A new invisibility range circle under the world, at the origin (not pooled).</summary>
    public RangeCircle CreateInvisibilityRange()
    {
        var ring = new GameObject("invisibility range", World).AddComponent<RangeCircle>();
        ring.colour = new Halvorn.Engine.Rendering.Color32(150, 200, 255, 120);
        return ring;
    }

    /// <summary>
    /// The player's slot view whose area holds the world point, the last made first (with <paramref name="additionalTowersFirst"/>
    /// an additional tower's before any other); none.
    /// </summary>
    public World.SlotController? SlotAt(Vector2 world, bool additionalTowersFirst = false)
    {
        if (additionalTowersFirst)
        {
            for (var i = slots.Count - 1; i >= 0; i--)
            {
                if (slots[i].AdditionalTower && !slots[i].IsDestroyed && slots[i].gameObject.activeInHierarchy && slots[i].Contains(world))
                {
                    return slots[i];
                }
            }
        }

        for (var i = slots.Count - 1; i >= 0; i--)
        {
            if (!slots[i].IsDestroyed && slots[i].gameObject.activeInHierarchy && slots[i].Contains(world))
            {
                return slots[i];
            }
        }

        return null;
    }

    /// <summary>Shows a tower view made by the tower loader.</summary>
    public void AddTower(Battle.TowerController tower) => towers.Add(tower);

    /// <summary>Destroys a tower view and releases the template load it came from.</summary>
    public void DestroyTower(Battle.TowerController tower)
    {
        towers.Remove(tower);
        TowersLoader.UnloadTowerAssets(tower.BundleCounter);
        if (!tower.IsDestroyed)
        {
            GameObject.Destroy(tower.gameObject);
        }
    }

    /// <summary>Loads the tower templates, one load number per tower view.</summary>
    public Battle.TowersBundleLoader TowersLoader { get; set; } = new();

    /// <summary>The missile views taken out of their pools and not yet given back, in the order they were taken.</summary>
    public IReadOnlyList<Battle.MissileController> Missiles => missiles;

    /// <summary>How many object templates have a pool.</summary>
    public int PooledTemplateCount => listPoolPrefabs.Count;

    public Vector2 ScreenSizeInUnits
    {
        get
        {
            var w = ScreenPixels.X;
            var h = ScreenPixels.Y;
            var normal = WorldSceneCameraUtils.GetOrthographicSizeForWorldCamera(w, h);
            var scale = WorldPositionController?.GetScaleByType(WordPositions.Battle) ?? 1f;
            var size = scale * normal;
            return new Vector2(2 * size * w / h, 2 * size);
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

    public RoadUnitController CreateRoadUnit()
    {
        roadUnitsPool ??= new ComponentBehaviourPool<RoadUnitController>(
            new GameObjectTemplate("road unit", parent => new GameObject("road unit", parent).AddComponent<RoadUnitController>().gameObject), 0, World);
        var view = roadUnitsPool.TakeItem();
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
        roadUnitsPool?.PutItem(view);
    }

    public T CreatePoolPrefab<T>(IObjectTemplate template, Transform? parent = null) where T : Component
    {
        parent ??= World;
        if (!listPoolPrefabs.TryGetValue(template, out var entry) || entry is not ComponentBehaviourPool<T> pool)
        {
            pool = new ComponentBehaviourPool<T>(template, 0, parent);
            listPoolPrefabs[template] = pool;
        }

        var copy = pool.TakeItem(parent);
        if (copy is Battle.MissileController missile)
        {
            missile.Owner = this;
            missile.Taken();
            missiles.Add(missile);
        }

        return copy;
    }

    /// <summary>A missile view goes back to its pool (destroyed when its pool was cleared meanwhile).</summary>
    public void ReturnMissile(Battle.MissileController missile)
    {
        missiles.Remove(missile);
        if (missile.prefab != null)
        {
            DestroyPoolPrefab(missile, missile.prefab);
        }
    }

    public void DestroyPoolPrefab<T>(T? copy, IObjectTemplate template) where T : Component
    {
        if (listPoolPrefabs.TryGetValue(template, out var entry))
        {
            if (entry is ComponentBehaviourPool<T> { Disposed: false } pool)
            {
                pool.PutItem(copy);
                return;
            }

            Logger.Exception(new InvalidOperationException("the pool of \"" + template.name + "\" is missing; the copy is left as it is"));
            return;
        }

        if (copy == null || copy.IsDestroyed)
        {
            Logger.Exception(new InvalidOperationException("a copy of \"" + template.name + "\" given back is missing"));
            return;
        }

        GameObject.Destroy(copy.gameObject);
    }

    public void ClearPoolPrefab()
    {
        // Missile views out of their pools end with them.
        foreach (var missile in missiles)
        {
            if (!missile.IsDestroyed)
            {
                GameObject.Destroy(missile.gameObject);
            }
        }

        missiles.Clear();
        foreach (var entry in listPoolPrefabs.Values)
        {
            (entry as IDisposable)?.Dispose();
        }

        listPoolPrefabs.Clear();
    }

    public void DelayCall(Action? callback, float seconds) => StartRoutine(WaitFrameTime(callback, seconds));

    public Routine? DelayCallWithBattleSpeed(Action? callback, float seconds)
    {
        if (!(seconds > 0))
        {
            callback?.Invoke();
            return null;
        }

        return StartRoutine(WaitBattleTime(callback, seconds));
    }

    /// <summary>Advances every road unit view by one simulation step of <paramref name="unitDelta"/> seconds.</summary>
    public void StepRoadUnits(float unitDelta)
    {
        for (var i = 0; i < floors.Count; i++)
        {
            floors[i].Step(unitDelta);
        }

        for (var i = 0; i < towers.Count; i++)
        {
            towers[i].Step(unitDelta);
        }

        for (var i = 0; i < towerUnits.Count; i++)
        {
            towerUnits[i].Step(unitDelta);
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

        for (var i = missiles.Count - 1; i >= 0; i--)
        {
            if (i < missiles.Count)
            {
                missiles[i].Step(unitDelta);
            }
        }

        for (var i = missiles.Count - 1; i >= 0; i--)
        {
            if (i < missiles.Count)
            {
                missiles[i].LateStep(unitDelta);
            }
        }
    }

    /// <summary>Draws the road unit views, lower ones (nearer the viewer) last.</summary>
    public void DrawWorld(IDrawContext g, Matrix3x2 worldToScreen)
    {
        for (var i = 0; i < floors.Count; i++)
        {
            floors[i].Draw(g, worldToScreen);
        }

        for (var i = 0; i < towers.Count; i++)
        {
            towers[i].Draw(g, worldToScreen);
        }

        for (var i = 0; i < floors.Count; i++)
        {
            floors[i].DrawFigures(g, worldToScreen);
        }

        for (var i = 0; i < slots.Count; i++)
        {
            slots[i].Draw(g, worldToScreen);
        }

        UnderUnits?.Invoke(g);

        var ordered = TowerUnitsInDrawOrder;
        for (var i = 0; i < ordered.Count; i++)
        {
            ordered[i].Draw(g, worldToScreen);
        }

        for (var i = 0; i < roadUnits.Count; i++)
        {
            roadUnits[i].Draw(g, worldToScreen);
        }

        for (var i = 0; i < missiles.Count; i++)
        {
            missiles[i].Draw(g, worldToScreen);
        }

        // The effect copies: particles over the figures, badges, damage shapes.
        WorldEffectsDraw.Draw(g, World, worldToScreen);
        for (var i = 0; i < indicators.Count; i++)
        {
            indicators[i].Draw(g, worldToScreen);
        }
    }

    protected override void OnDestroy()
    {
        ClearPoolPrefab();
        roadUnitsPool?.Dispose();
    }

    private static IEnumerator WaitFrameTime(Action? callback, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        callback?.Invoke();
    }

    private IEnumerator WaitBattleTime(Action? callback, float seconds)
    {
        var remaining = seconds;
        while (remaining > 0)
        {
            yield return null;
            var factor = GameProvider?.World?.BattleClock.Selected ?? 1f;
            if (float.IsFinite(factor) && factor > 0)
            {
                remaining -= gameObject.Host.Time.deltaTime * factor;
            }
        }

        callback?.Invoke();
    }
}
