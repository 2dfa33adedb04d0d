using Halvorn.Keldmark.Game;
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

    /// <summary>Follows the battle speed (the current factor at once) for the effect's life.</summary>
    public void BindBattleSpeed(IGameManager gameManager)
    {
        speedBinding?.Dispose();
        speedBinding = gameManager.World.Battle.BattleClock.OnViewSpeedChanged.Subscribe(this, static (v, self) => self.SetAnimationSpeed(v));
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
