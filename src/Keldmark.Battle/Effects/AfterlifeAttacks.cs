using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>The after-death attacks' shared rules.</summary>
public static class AfterlifeAttacks
{
    /// <summary>
    /// Seconds of battle time an after-death attack waits for its unit's death "shot": a death animation without that
    /// event never fires it, and the attack is dropped then rather than kept for ever.
    /// </summary>
    public const float MaxWait = 5f;

    /// <summary>The battle's end: every attack still waiting goes with the battle.</summary>
    public static void CleanUp(BattleWorld world)
    {
        var attacks = world.GetFilter<EcsFilter<AfterlifeAttack>>();
        for (var i = 0; i < attacks.GetEntitiesCount(); i++)
        {
            world.EnsureComponent<Destroy>(attacks.GetEntity(i));
        }
    }
}
