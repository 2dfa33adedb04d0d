using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Units.Stats;

namespace Halvorn.Keldmark.Battle.Effects;

/// <summary>A push-immune unit loses every push that is not from an active skill.</summary>
public sealed class AntiPushSystem : ImmunitySystem<AntiPush, Push>
{
    public AntiPushSystem(BattleWorld world) : base(world)
    {
    }

    protected override bool FromActiveSkill(Push push) => push.fromActiveSkill;
}
