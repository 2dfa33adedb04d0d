using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>Apply the skill now, with the aim of the cast.</summary>
public sealed class ApplyActiveSkill : IEcsOneFrame, IEcsAutoReset
{
    public ActiveSkillInfo? info;

    public void Reset() => info = null;
}
