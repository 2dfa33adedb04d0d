using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Skills.Support;

/// <summary>
/// An effect object of a protection skill at its side's tower, for the world view to show: an entity of its own,
/// made by the skill and destroyed when the protection ends.
/// </summary>
public sealed class TowerSkillEffect : IEcsAutoReset
{
    /// <summary>The caster, whose skill view parameters give the effect's look.</summary>
    public int casterEid = -1;
    /// <summary>The tower, at whose view's position the effect shows.</summary>
    public int towerEid = -1;

    public void Reset()
    {
        casterEid = -1;
        towerEid = -1;
    }
}
