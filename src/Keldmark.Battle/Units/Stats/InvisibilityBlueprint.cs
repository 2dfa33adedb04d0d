
/*
 * Adds a ChangeInvisibility request instead of a lasting state, on an entity or as a detached
 * object.
 */
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Units.Stats;

/// <summary>Makes the unit invisible once it is built.</summary>
[BlueprintComponent(typeof(ChangeInvisibility))]
public sealed class InvisibilityBlueprint : BlueprintComponent
{
    /// <summary>
    /// Starts false, while the component's own default is true; Fill always overwrites that
    /// default, so an entry must set this to have the view updated.
    /// </summary>
    public bool updateView;

    public override void AddDuplicateToEntity(BattleWorld world, int eId) => Fill(world.AddComponent<ChangeInvisibility>(eId));

    public override object? GetObject() => Fill(new ChangeInvisibility());

    private ChangeInvisibility Fill(ChangeInvisibility component)
    {
        component.invisible = true;
        component.updateView = updateView;
        return component;
    }
}
