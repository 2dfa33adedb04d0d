/*
 * Builds a SecondaryAttackMode from the inner blueprint components, either on an entity or as a
 * free-standing object. Both paths go through Fill, so they apply the same rules.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units;

namespace Halvorn.Keldmark.Battle.AttackModes;

/// <summary>"Secondary Attack Mode": the other mode's components, each from an inner blueprint component.</summary>
[BlueprintComponent(typeof(SecondaryAttackMode))]
public sealed class SecondaryAttackModeBlueprint : AggregateBlueprintComponent
{
    public bool autoModeSelection;

    public override void AddDuplicateToEntity(BattleWorld world, int eId) => Fill(world.AddComponent<SecondaryAttackMode>(eId));

    public override object? GetObject() => Fill(new SecondaryAttackMode());

    /// <exception cref="InvalidOperationException">Two inner components give the same component type.</exception>
    private SecondaryAttackMode Fill(SecondaryAttackMode mode)
    {
        mode.autoModeSelection = autoModeSelection;
        foreach (var inner in InnerComponents)
        {
            // An empty slot, or an inner blueprint that yields no object, is skipped without an
            // error.
            if (inner?.GetObject() is not { } component)
            {
                continue;
            }

            // The key is the component's runtime type, which must equal the type that
            // SecondaryAttackMode.Get looks up.
            if (!mode.components.TryAdd(component.GetType(), component))
            {
                throw new InvalidOperationException("The secondary attack mode lists two components of type " + component.GetType().Name + ".");
            }
        }

        return mode;
    }
}
