using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units;

// What the skills of both kinds are built from, the active skills and the passive ones alike: the blueprint base and
// its value forms, the chances, the floors a skill reads, the summon requests, the support buffs and a unit's active
// skill as a whole (the slot buffs cut its recharge). The active skills sit above the passive ones and may read their
// components; the passive ones name no active skill.
namespace Halvorn.Keldmark.Battle.SkillBase;

/// <summary>
/// The shared shape of the skill blueprint components: the fields copied by name (or as their <see cref="MapsToAttribute"/>
/// says), then <see cref="Fill"/> for the conversions a component needs beyond a copy.
/// </summary>
public abstract class SkillBlueprint<TComponent, TBlueprintComponent> : AutoMappingBlueprintComponent<TComponent, TBlueprintComponent>
    where TComponent : class, new()
    where TBlueprintComponent : SkillBlueprint<TComponent, TBlueprintComponent>
{
    public override void AddDuplicateToEntity(BattleWorld world, int eId)
    {
        var component = world.AddComponent<TComponent>(eId);
        Populate(component);
        Fill(component, onEntity: true);
    }

    public override object? GetObject()
    {
        var component = new TComponent();
        Populate(component);
        Fill(component, onEntity: false);
        return component;
    }

    /// <summary>Half of a full width: the reach to each side of the aim point.</summary>
    public float CutInHalf(float value) => value * 0.5f;

    /// <summary>The conversions after the copy; <paramref name="onEntity"/> is false for the detached copy of the screens.</summary>
    protected virtual void Fill(TComponent component, bool onEntity)
    {
    }
}
