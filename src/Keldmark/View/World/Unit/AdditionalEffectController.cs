using Halvorn.Keldmark.Battle.Core;
using R3;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>A screen-wide effect that goes with a tower unit's active skill; it follows the battle speed while it lives.</summary>
public class AdditionalEffectController : Behaviour
{
    protected IViewController? viewController;
    protected bool isEnemy;
    private IDisposable? speedBinding;

    public void Inject(IViewController viewController, bool isEnemy)
    {
        this.viewController = viewController;
        this.isEnemy = isEnemy;
    }

    /// <summary>Follows the speed of <paramref name="clock"/>, the clock of the battle it shows in (the current factor at once), for the effect's life.</summary>
    public void BindBattleSpeed(BattleClock clock)
    {
        speedBinding?.Dispose();
        speedBinding = clock.OnViewSpeedChanged.Subscribe(this, static (v, self) => self.SetAnimationSpeed(v));
    }

    public virtual void SetAnimationSpeed(float value)
    {
    }

    protected override void OnDestroy()
    {
        speedBinding?.Dispose();
        speedBinding = null;
    }
}
