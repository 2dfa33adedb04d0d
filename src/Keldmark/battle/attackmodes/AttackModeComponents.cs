using Halvorn.Keldmark.Battle;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Components;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.Game.Components.Unit
{
    /// <summary>The unit's other way of attacking: a stored set of attack components exchanged with the live ones on a switch.</summary>
    public sealed class SecondaryAttackMode : IEcsAutoReset
    {
        public readonly Dictionary<Type, object> components = new();
        public bool autoModeSelection;

        public T? Get<T>()
            where T : class => components.TryGetValue(typeof(T), out var c) ? c as T : null;

        public bool Has<T>() => components.ContainsKey(typeof(T));

        public void Reset()
        {
            components.Clear();
            autoModeSelection = false;
        }
    }

    public enum AttackModeType
    {
        Primary = 0,
        Secondary = 1,
    }

    /// <summary>Which mode the unit's live attack components hold.</summary>
    public sealed class AttackMode : IEcsAutoReset
    {
        public AttackModeType attackModeType;

        public void Reset() => attackModeType = AttackModeType.Primary;
    }
}

namespace Halvorn.Keldmark.Battle.Units.Blueprints
{
    using Halvorn.Keldmark.Game.Components.Unit;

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
                if (inner?.GetObject() is not { } component)
                {
                    continue;
                }

                if (!mode.components.TryAdd(component.GetType(), component))
                {
                    throw new InvalidOperationException("The secondary attack mode lists two components of type " + component.GetType().Name + ".");
                }
            }

            return mode;
        }
    }
}
