using Halvorn.Ecs;

// The records that link the simulation's entities to the views that show them, the per-entity view state and the
// few events that pass between the simulation and the views.
namespace Halvorn.Keldmark.View.World;

/// <summary>The look of a unit with the damage-absorption passive skill: its shield switched on or recharging.</summary>
public sealed class ViewDamageAbsorptionPassiveSkill : IEcsAutoReset
{
    public enum State
    {
        Reload = 0,
        Active = 1,
    }

    public State currentState;

    public void Reset() => currentState = State.Reload;
}
