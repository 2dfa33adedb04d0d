using Halvorn.Engine.Particles;
using Halvorn.Keldmark.Battle.Core;
using R3;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// A screen-wide effect that goes with a tower unit's active skill; it follows the battle speed while it lives. A copy
/// kept in a pool plays again each time it is taken out: its first frame after that sets it up anew.
/// </summary>
public class AdditionalEffectController : Behaviour
{
    protected IViewController? viewController;
    protected bool isEnemy;
    private IDisposable? speedBinding;
    private BattleClock? followed;
    private bool setUp;

    public void Inject(IViewController viewController, bool isEnemy)
    {
        this.viewController = viewController;
        this.isEnemy = isEnemy;
    }

    /// <summary>
    /// Follows the speed of <paramref name="clock"/>, the clock of the battle it shows in (the current factor at once),
    /// for the effect's life; binding again to the clock it follows changes nothing.
    /// </summary>
    public void BindBattleSpeed(BattleClock clock)
    {
        if (ReferenceEquals(followed, clock) && speedBinding != null)
        {
            return;
        }

        followed = clock;
        speedBinding?.Dispose();
        speedBinding = clock.OnViewSpeedChanged.Subscribe(this, static (v, self) => self.SetAnimationSpeed(v));
    }

    public virtual void SetAnimationSpeed(float value)
    {
    }

    /// <summary>The effect's first frame since it was made or taken out of its pool: it takes its places for the screen's size.</summary>
    protected virtual void SetUp()
    {
    }

    /// <summary>Every frame after <see cref="SetUp"/>, by the frame's game time.</summary>
    protected virtual void Step(float delta)
    {
    }

    protected override void OnEnable() => setUp = false;

    protected override void Update()
    {
        if (!setUp)
        {
            setUp = true;
            SetUp();
        }

        Step(gameObject.Host.Time.deltaTime);
    }

    /// <summary>Plays <paramref name="system"/> from its start again, without the particles a former show left.</summary>
    protected static void Replay(ParticleSystem? system)
    {
        if (system != null)
        {
            system.Stop(clear: true);
            system.Play();
        }
    }

    protected override void OnDestroy()
    {
        speedBinding?.Dispose();
        speedBinding = null;
        followed = null;
    }
}
