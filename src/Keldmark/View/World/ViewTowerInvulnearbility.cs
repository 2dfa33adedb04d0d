using Halvorn.Ecs;

// The records that link the simulation's entities to the views that show them, the per-entity view state and the
// few events that pass between the simulation and the views.
namespace Halvorn.Keldmark.View.World;

/// <summary>The effect standing on a tower while it is invulnerable.</summary>
public sealed class ViewTowerInvulnearbility : IEcsAutoReset
{
    public GameObject? gameObject;

    public void Reset() => gameObject = null;
}
