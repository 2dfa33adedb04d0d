using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>A stun-immune unit drops every stun request that is not from an active skill.</summary>
public sealed class AntiStunningSystem : ImmunitySystem<AntiStunning, CreateStunning>
{
    public AntiStunningSystem(BattleWorld world) : base(world)
    {
    }

    protected override bool FromActiveSkill(CreateStunning request) => request.fromActiveSkill;
}
