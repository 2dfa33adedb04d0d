using System.Numerics;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.View.World.Unit;
using R3;

namespace Halvorn.Keldmark.View.World.Missile;

/// <summary>
/// The view of one missile, taken from the pool of its template for each missile and handed back by itself once it
/// has finished: the missile systems set it up, play it, move it while it flies, tell it when its missile stopped and
/// when it is gone. It spins by its rotation speed on the battle's clock and draws its flat picture.
/// </summary>
public class MissileController : Behaviour
{
    private IDisposable? speedSubscription;
    private BattleClock? boundClock;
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

    /// <summary>
    /// Binds <see cref="SetAnimationSpeed"/> to the speed of <paramref name="followed"/>, the clock of the battle the
    /// copy is made for or used in; bound once for a clock, again when a pooled copy is used in another battle.
    /// </summary>
    public void BindBattleSpeed(BattleClock followed)
    {
        if (speedSubscription != null && ReferenceEquals(followed, boundClock))
        {
            return;
        }

        speedSubscription?.Dispose();
        boundClock = followed;
        speedSubscription = followed.OnViewSpeedChanged.Subscribe(this, static (v, self) => self.SetAnimationSpeed(v));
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

    /// <summary>
    /// Battle seconds of this view step: the step time of the battle clock the copy is bound to
    /// (<see cref="BindBattleSpeed"/>), <paramref name="delta"/> for a copy not yet bound.
    /// </summary>
    protected float BattleDelta(float delta) => boundClock?.Delta ?? delta;

    /// <summary>The clock of the battle the copy is bound to (<see cref="BindBattleSpeed"/>); none before its first binding.</summary>
    protected BattleClock? BoundClock => boundClock;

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

        var army = world.MyArmyOf(unit.Eid);
        var enemy = world.GameState?.EnemyArmy;
        return army != null && enemy != null && army == enemy;
    }

    /// <summary>One view step of <paramref name="delta"/> seconds: the spin.</summary>
    public virtual void Step(float delta)
    {
        if (rotationSpeed != 0)
        {
            var speed = (boundClock ?? gameManager?.World.SceneClock)?.ViewSpeed ?? 1f;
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
            own.Pools.ReturnMissile(this);
        }
        else if (prefab != null)
        {
            viewController.Pools.DestroyPoolPrefab(this, prefab);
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
