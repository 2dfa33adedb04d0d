using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Battle.Skills.Cast;

/// <summary>
/// The frame of an active skill's system: every step it answers the casters' <see cref="PrepareActiveSkill"/> (opens
/// the skill's aim), then their <see cref="ApplyActiveSkill"/> (makes the effect), then looks after its lasting
/// records. A caster with a random skill is served only by the system of the kind drawn on its tap.
/// </summary>
public abstract class BaseActiveSkillSystem : IEcsRunSystem
{
    private readonly SkillAims aims;

    protected BaseActiveSkillSystem(BattleWorld world, IBattleConfiguration? gameConfiguration = null)
    {
        this.world = world;
        this.gameConfiguration = gameConfiguration;
        aims = new SkillAims(world);
    }

    protected readonly BattleWorld world;

    protected readonly IBattleConfiguration? gameConfiguration;

    public abstract ActiveSkillsList.Skills SkillType { get; }

    public virtual void Run()
    {
        ProcessSkillsPreparing();
        ProcessSkillsApplying();
        CheckSkillInfo();
    }

    protected abstract void ProcessSkillsPreparing();

    protected abstract void ProcessSkillsApplying();

    protected virtual void CheckSkillInfo()
    {
    }

    /// <summary>Passes when the caster's skill is not random, or its drawn kind is this system's.</summary>
    public bool CheckRandomSkill(int eId) => SkillAims.PassesRandomTest(world, eId, SkillType);

    /// <summary>Opens a position aim; a border or range not given stays 0 (the default border).</summary>
    public void ShowAim(int eId, bool isClick, float? range = null, float? leftBorderPos = null, float? rightBorderPos = null) =>
        aims.ShowAim(eId, isClick, range, leftBorderPos, rightBorderPos);

    public void ShowFastAim(int eId, bool isClick) => aims.ShowFastAim(eId, isClick);

    /// <summary>The direct start: the cast animation begins at once, with no aim.</summary>
    public void StartDirectly(int eId) => aims.StartDirectly(eId);
}
