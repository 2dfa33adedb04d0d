using System.Numerics;
using Halvorn.AddressableAssets;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.Controllers.World.Unit;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI;
using Halvorn.GameCore;
using R3;

namespace Halvorn.Keldmark.Controllers.Battle;

/// <summary>The six values a missile view is set up with, kept so a view that launches more missiles can pass them on.</summary>
public readonly record struct MissileStartData(string? sprite, float rotationSpeed, BaseUnitController? unitController, ViewMissileFlight viewMissile,
    GameWorld world, IGameManager gameManager);

/// <summary>
/// A missile view of a ray-type missile that places itself from where it was spawned, where it aims, the firing unit's
/// cell in the tower and the missile's range; when it does not want the flight to move it, the flight leaves it alone
/// (it is neither moved nor told that its missile stopped) and only its finish reaches it.
/// </summary>
public interface IIgnoreViewUpdateMissile
{
    bool ShouldUpdatePosition { get; }

    void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, System.Numerics.Vector3 spawnPosition, System.Numerics.Vector3 positionForMissile, int cell, float range);
}

/// <summary>A missile view that needs the view controller; it gets it each time it is taken for a new missile.</summary>
public interface IRequiresViewController
{
    void Inject(IViewController viewController);
}

/// <summary>
/// The view of one missile, taken from the pool of its template for each missile and handed back by itself once it
/// has finished: the missile systems set it up, play it, move it while it flies, tell it when its missile stopped and
/// when it is gone. It spins by its rotation speed on the battle's clock and draws its flat picture.
/// </summary>
public class MissileController : Behaviour
{
    private IDisposable? speedSubscription;
    private bool returned = true;

    /// <summary>The object's transform (the missile systems move it).</summary>
    public Transform RectTransform => transform;

    /// <summary>The view of the unit that fired the missile; none for a floor's missile.</summary>
    public BaseUnitController? UnitController { get; protected set; }

    /// <summary>The template this copy came from: the key of its pool.</summary>
    public IObjectTemplate? prefab;

    /// <summary>Degrees a second of spin; 0 leaves the heading to the flight.</summary>
    public float rotationSpeed;

    public ViewMissileFlight? viewMissile;
    public GameWorld? world;
    public IGameManager? gameManager;

    /// <summary>The picture drawn for it.</summary>
    public MissileLook Look { get; set; } = MissileLook.Arrow;

    /// <summary>Set by the first set-up and never cleared: the battle speed is bound once in the copy's life.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Whether the missile's picture shows (hidden once it stopped or finished).</summary>
    public bool SpriteVisible { get; protected set; }

    /// <summary>The sprite the missile's parameters name, if any.</summary>
    public string? Sprite { get; private set; }

    /// <summary>The last battle speed factor given.</summary>
    public float AnimationSpeed { get; private set; } = 1;

    /// <summary>The copy was given back to its pool and has not been taken again.</summary>
    public bool IsReturned => returned;

    /// <summary>The view controller that took it out (it is handed back there).</summary>
    public IViewController? Owner { get; internal set; }

    /// <summary>The entity of the missile it shows.</summary>
    public int Eid { get; internal set; } = -1;

    /// <summary>Told to finish and not yet taken again.</summary>
    public bool Finishing { get; internal set; }

    /// <summary>Driven by another view as a part of it (a volley's bolt): it has no missile of its own.</summary>
    public bool IsPart { get; private set; }

    internal void Taken()
    {
        returned = false;
        Finishing = false;
        SpriteVisible = false;
        IsPart = false;
    }

    /// <summary>Makes this copy a part of another view, which sets it up, moves it and ends it.</summary>
    public void TakeAsPart()
    {
        IsPart = true;
        Eid = -1;
    }

    /// <summary>Binds <see cref="SetAnimationSpeed"/> to the battle speed for the copy's life (once).</summary>
    public void BindBattleSpeed(IGameManager manager)
    {
        speedSubscription ??= manager.World.BattleClock.OnViewSpeedChanged.Subscribe(this, static (v, self) => self.SetAnimationSpeed(v));
    }

    public virtual void SetData(string? sprite, float rotationSpeed, BaseUnitController? unitController, ViewMissileFlight viewMissile, GameWorld world,
        IGameManager gameManager)
    {
        Sprite = sprite;
        this.rotationSpeed = rotationSpeed;
        UnitController = unitController;
        this.viewMissile = viewMissile;
        this.world = world;
        this.gameManager = gameManager;
        SpriteVisible = true;
        IsInitialized = true;
    }

    /// <summary>Marks the copy set up without the six-value set-up (floor effects that place themselves).</summary>
    protected void MarkInitialized()
    {
        SpriteVisible = false;
        IsInitialized = true;
    }

    public void SetData(in MissileStartData data) =>
        SetData(data.sprite, data.rotationSpeed, data.unitController, data.viewMissile, data.world, data.gameManager);

    public virtual void Play()
    {
    }

    /// <summary>The missile stopped: its picture hides.</summary>
    public virtual void Stopped() => SpriteVisible = false;

    /// <summary>The battle speed factor for views changed (also called before the first set-up).</summary>
    public virtual void SetAnimationSpeed(float value) => AnimationSpeed = value;

    /// <summary>The missile is gone: the copy goes back to its pool at once.</summary>
    public virtual void Finish(IViewController viewController) => ReturnToPool(viewController);

    /// <summary>Whether the firing unit's view belongs to the enemy army (effects mirror for it).</summary>
    protected bool FiredByEnemy(BaseUnitController? unit)
    {
        if (unit == null || world == null || unit.Eid < 0 || !world.IsEntityExists(unit.Eid))
        {
            return false;
        }

        var army = world.GetComponent<Halvorn.Keldmark.Game.Components.Armies>(unit.Eid);
        var enemy = world.GameState?.EnemyArmy;
        return army != null && enemy != null && army.myArmy == enemy;
    }

    /// <summary>One view step of <paramref name="delta"/> seconds: the spin.</summary>
    public virtual void Step(float delta)
    {
        if (rotationSpeed != 0)
        {
            var speed = gameManager?.World.BattleClock.ViewSpeed ?? 1f;
            transform.localRotation += rotationSpeed * delta * speed;
        }
    }

    /// <summary>
    /// One view step after every missile's <see cref="Step"/>: for views that place parts of themselves from the
    /// flight's progress written in that step.
    /// </summary>
    public virtual void LateStep(float delta)
    {
    }

    /// <summary>Hands the copy back at once (a view that drives this one as a part of itself ends it so).</summary>
    public void ReturnToPoolNow(IViewController viewController) => ReturnToPool(viewController);

    /// <summary>Hands the copy back exactly once; a copy destroyed with its cleared pool is left alone.</summary>
    protected void ReturnToPool(IViewController viewController)
    {
        if (returned || IsDestroyed)
        {
            return;
        }

        returned = true;
        SpriteVisible = false;
        if (viewController is ViewController own)
        {
            own.ReturnMissile(this);
        }
        else if (prefab != null)
        {
            viewController.DestroyPoolPrefab(this, prefab);
        }
    }

    /// <summary>Draws the missile's picture at its place and heading.</summary>
    public virtual void Draw(IDrawContext g, Matrix3x2 worldToScreen)
    {
        if (!SpriteVisible || !gameObject.activeInHierarchy)
        {
            return;
        }

        var p = transform.position;
        var scale = transform.localScale;
        Look.Draw(g, worldToScreen, new Vector2(p.X, p.Y), transform.rotation, scale.X, scale.Y);
    }

    protected override void OnDestroy()
    {
        speedSubscription?.Dispose();
        speedSubscription = null;
    }
}

/// <summary>
/// A missile with an end effect: once it finishes, its picture hides and a flat burst plays where it ended; the copy
/// goes back to its pool <see cref="delayDestroy"/> seconds of battle time later.
/// </summary>
public class MissileWithParticlesController : MissileController
{
    /// <summary>Seconds from the finish to the return to the pool.</summary>
    public float delayDestroy = 2;

    /// <summary>Seconds the end burst shows.</summary>
    public float burstTime = 0.3f;

    private float finishClock = -1;
    private IViewController? finishedBy;

    /// <summary>Seconds since the finish; below 0 while it flies.</summary>
    public float FinishClock => finishClock;

    public override void Play() => finishClock = -1;

    public override void Finish(IViewController viewController)
    {
        SpriteVisible = false;
        finishedBy = viewController;
        finishClock = 0;
        if (!(delayDestroy > 0))
        {
            ReturnToPool(viewController);
        }
    }

    public override void Step(float delta)
    {
        base.Step(delta);
        if (finishClock < 0)
        {
            return;
        }

        finishClock += delta;
        if (finishClock >= delayDestroy && finishedBy != null)
        {
            var by = finishedBy;
            finishedBy = null;
            finishClock = -1;
            ReturnToPool(by);
        }
    }

    public override void Draw(IDrawContext g, Matrix3x2 worldToScreen)
    {
        base.Draw(g, worldToScreen);
        if (finishClock >= 0 && finishClock < burstTime && gameObject.activeInHierarchy)
        {
            var p = transform.position;
            Look.DrawBurst(g, worldToScreen, new Vector2(p.X, p.Y), finishClock / burstTime);
        }
    }
}

/// <summary>A missile with an end burst that stays where it was spawned for its whole life.</summary>
public class StaticMissileWithParticlesController : MissileWithParticlesController, IIgnoreViewUpdateMissile
{
    public bool ShouldUpdatePosition => false;

    public void SetData(ViewMissileFlight viewMissile, string? sprite, float rotationSpeed, BaseUnitController? unitController, GameWorld world,
        IGameManager gameManager, Vector3 spawnPosition, Vector3 positionForMissile, int cell, float range)
    {
        SetData(sprite, rotationSpeed, unitController, viewMissile, world, gameManager);
        transform.position = spawnPosition;
    }
}

/// <summary>The shapes a missile is drawn with.</summary>
public enum MissileShape { Arrow, Bolt, Spear, Stone, Orb, Fireball, Lightning, Shard, Bomb }

/// <summary>A missile's flat picture: a shape, two colours and a length in world units.</summary>
public sealed record MissileLook(MissileShape Shape, Color32 Main, Color32 Accent, float Length)
{
    public static readonly MissileLook Arrow = new(MissileShape.Arrow, Palette.Scroll, Palette.Paper, 26);

    /// <summary>Draws the picture centred at <paramref name="at"/>, pointing <paramref name="degrees"/> from +x.</summary>
    public void Draw(IDrawContext g, Matrix3x2 m, Vector2 at, float degrees, float scaleX, float scaleY)
    {
        var rad = degrees * (MathF.PI / 180f);
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * (scaleX < 0 ? -1 : 1);
        var side = new Vector2(-dir.Y, dir.X);
        var len = Length * Math.Abs(scaleX);
        var w = Math.Max(0.2f, Math.Abs(scaleY));
        Vector2 P(float along, float across) => Vector2.Transform(at + dir * along + side * across, m);
        var unit = Vector2.TransformNormal(Vector2.UnitX, m).Length();
        switch (Shape)
        {
            case MissileShape.Arrow:
            case MissileShape.Bolt:
            case MissileShape.Spear:
            {
                var thick = (Shape == MissileShape.Spear ? 2.2f : 1.4f) * w;
                Quad(g, P(-len / 2, -thick), P(len / 2 - 5, -thick), P(len / 2 - 5, thick), P(-len / 2, thick), Main);
                g.FillTriangle(P(len / 2, 0), P(len / 2 - 8, 4 * w), P(len / 2 - 8, -4 * w), Accent);
                if (Shape != MissileShape.Spear)
                {
                    g.FillTriangle(P(-len / 2 + 6, 0), P(-len / 2 - 1, 4 * w), P(-len / 2 + 1, 0), Accent);
                    g.FillTriangle(P(-len / 2 + 6, 0), P(-len / 2 + 1, 0), P(-len / 2 - 1, -4 * w), Accent);
                }

                break;
            }
            case MissileShape.Stone:
            case MissileShape.Bomb:
                g.FillCircle(P(0, 0), len * 0.35f * unit * w, Main);
                g.FillCircle(P(len * 0.08f, len * 0.1f), len * 0.12f * unit * w, Accent);
                break;
            case MissileShape.Orb:
            case MissileShape.Fireball:
                g.FillTriangle(P(-len, 0), P(0, len * 0.3f * w), P(0, -len * 0.3f * w), Accent with { A = 150 });
                g.FillCircle(P(0, 0), len * 0.32f * unit * w, Main);
                g.FillCircle(P(len * 0.05f, 0), len * 0.16f * unit * w, Accent);
                break;
            case MissileShape.Lightning:
                g.FillTriangle(P(-len / 2, 0), P(0, 4 * w), P(0, -1 * w), Main);
                g.FillTriangle(P(len / 2, 0), P(0, -4 * w), P(0, 1 * w), Main);
                g.FillCircle(P(len / 2, 0), 2.5f * unit * w, Accent);
                break;
            case MissileShape.Shard:
                Quad(g, P(-len / 2, 0), P(0, 4 * w), P(len / 2, 0), P(0, -4 * w), Main);
                g.FillTriangle(P(0, 2 * w), P(len / 2, 0), P(0, -2 * w), Accent);
                break;
        }
    }

    /// <summary>The end burst at share <paramref name="t"/> (0 to 1) of its time: a ring of the missile's colours that grows and fades.</summary>
    public void DrawBurst(IDrawContext g, Matrix3x2 m, Vector2 at, float t)
    {
        var unit = Vector2.TransformNormal(Vector2.UnitX, m).Length();
        var centre = Vector2.Transform(at, m);
        var alpha = (byte)Math.Clamp(255 * (1 - t), 0, 255);
        var r = (6 + 18 * t) * unit;
        g.FillCircle(centre, r, Accent with { A = alpha });
        g.FillCircle(centre, r * 0.55f, Main with { A = alpha });
    }

    private static void Quad(IDrawContext g, Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color32 colour)
    {
        g.FillTriangle(a, b, c, colour);
        g.FillTriangle(a, c, d, colour);
    }
}

/// <summary>
/// The missile templates by the names the unit view data gives: one flat missile picture each, made by the view and
/// pooled by template. A name the table lacks gets the arrow, and is reported once.
/// </summary>
public static class MissileTemplates
{
    private const string LogTag = "MissileTemplates";
    private static readonly Dictionary<string, MissileLook> Looks = new(StringComparer.Ordinal)
    {
        ["arrow"] = MissileLook.Arrow,
        ["bolt"] = new(MissileShape.Bolt, Palette.StoneDark, Palette.Paper, 20),
        ["ballista_bolt"] = new(MissileShape.Bolt, Palette.Scroll, Palette.StoneDark, 40),
        ["spear"] = new(MissileShape.Spear, Palette.Scroll, Palette.Stone, 34),
        ["stone"] = new(MissileShape.Stone, Palette.Stone, Palette.StoneDark, 22),
        ["bomb"] = new(MissileShape.Bomb, Palette.Ink, Palette.Accent, 24),
        ["magic_orb"] = new(MissileShape.Orb, Color32.FromHex(0x8A5CE0), Color32.FromHex(0xE4D4FF), 22),
        ["arcane_orb"] = new(MissileShape.Orb, Color32.FromHex(0x3FA7D6), Color32.FromHex(0xD8F4FF), 24),
        ["fireball"] = new(MissileShape.Fireball, Color32.FromHex(0xF06A2A), Color32.FromHex(0xFFD27A), 26),
        ["lightning"] = new(MissileShape.Lightning, Color32.FromHex(0x9FE3FF), Palette.Paper, 24),
        ["frost_shard"] = new(MissileShape.Shard, Color32.FromHex(0x8FD8F0), Palette.Paper, 22),
    };

    private static readonly Dictionary<string, IObjectTemplate> Templates = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    /// <summary>The names with a picture or an effect view of their own.</summary>
    public static IEnumerable<string> Names => Looks.Keys.Concat(EffectViews.All.Select(e => e.Name));

    /// <summary>The look of a template name (the arrow for an unknown one).</summary>
    public static MissileLook LookOf(string? name) => name != null && Looks.TryGetValue(name, out var look) ? look : MissileLook.Arrow;

    /// <summary>The template of <paramref name="name"/>, the same object for the same name (it keys the pool).</summary>
    public static IObjectTemplate Get(string? name)
    {
        var key = name ?? "arrow";
        lock (Templates)
        {
            if (Templates.TryGetValue(key, out var template))
            {
                return template;
            }

            if (EffectViews.TryGet(key, out var effect))
            {
                template = new GameObjectTemplate("effect " + key, effect.Build);
                Templates[key] = template;
                return template;
            }

            if (!Looks.ContainsKey(key) && Reported.Add(key))
            {
                Logger.Warning(LogTag, "no missile picture named \"" + key + "\"; the arrow is drawn");
            }

            var look = LookOf(key);
            template = new GameObjectTemplate("missile " + key, parent =>
            {
                var go = new GameObject("missile " + key, parent);
                var view = go.AddComponent<MissileWithParticlesController>();
                view.Look = look;
                view.delayDestroy = 0.4f;
                return go;
            });
            Templates[key] = template;
            return template;
        }
    }
}
