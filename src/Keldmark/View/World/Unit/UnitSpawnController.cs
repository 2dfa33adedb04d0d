using System.Numerics;
using Halvorn.Keldmark.Battle.Core;
using R3;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// Brings a road unit onto the battlefield (pooled): taken from its pool, given the view controller, its template and
/// the enemy flag, bound to the battle speed, then handed the unit's view; it returns itself to its pool when done.
/// The battle-speed binding ends when the copy goes back to its pool, so a copy taken again is bound once.
/// </summary>
public class UnitSpawnController : Behaviour
{
    protected IViewController? viewController;
    protected IObjectTemplate? prefab;
    protected bool isEnemy;
    private IDisposable? speedBinding;
    private BattleClock? boundClock;

    public IObjectTemplate? Prefab => prefab;

    public void Inject(IViewController viewController, IObjectTemplate prefab, bool isEnemy)
    {
        this.viewController = viewController;
        this.prefab = prefab;
        this.isEnemy = isEnemy;
    }

    /// <summary>
    /// Follows the speed of <paramref name="clock"/>, the clock of the battle the unit is brought into (the current
    /// factor at once), until the copy goes back to its pool or is destroyed.
    /// </summary>
    public void BindBattleSpeed(BattleClock clock)
    {
        speedBinding?.Dispose();
        boundClock = clock;
        speedBinding = clock.OnViewSpeedChanged.Subscribe(this, static (v, self) => self.SetAnimationSpeed(v));
    }

    /// <summary>The clock of the battle the copy is bound to; none before its first binding.</summary>
    protected BattleClock? BoundClock => boundClock;

    /// <summary>How many battle-speed bindings the copy holds (0 or 1).</summary>
    public int SpeedBindings => speedBinding != null ? 1 : 0;

    public virtual void SetAnimationSpeed(float value)
    {
    }

    public virtual void SpawnUnit(BaseUnitController unit, Vector3 spawnPosition)
    {
    }

    /// <summary>Gives the copy back to its pool.</summary>
    protected void ReturnToPool()
    {
        if (viewController != null && prefab != null && !IsDestroyed)
        {
            viewController.Pools.DestroyPoolPrefab(this, prefab);
        }
    }

    protected override void OnDisable()
    {
        speedBinding?.Dispose();
        speedBinding = null;
    }

    protected override void OnDestroy()
    {
        speedBinding?.Dispose();
        speedBinding = null;
    }
}
