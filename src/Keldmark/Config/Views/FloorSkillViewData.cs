/*
 * Plain view record for one floor skill, which FloorSkillViewDataConfig.Find looks up by
 * skillType.
 */
using Halvorn.Keldmark.Content.Battle.Units.Components;

namespace Halvorn.Keldmark.Config.Views;

/// <summary>How one floor skill looks and animates in battle.</summary>
public sealed class FloorSkillViewData
{
    public ActiveSkillsList.Skills skillType;
    public float minXDistanceMissile;
    public float yMissileOffset;
    /// <summary>
    /// This and the other nullable parameter objects stay null until assigned, so a reader must
    /// check them before use.
    /// </summary>
    public PassiveSkillViewOptions? passiveSkillOptions;
    public ActiveSkillParameters? activeSkillParameters;
    public bool useReadyAttack;
    public bool ignoreSpawnAnimation;
    public bool useSkinNameAsAnimation;
    public bool useTargetParticles;
    public TargetParticlesParameters? targetParticlesParameters;
}
