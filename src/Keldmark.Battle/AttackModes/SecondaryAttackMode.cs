using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.AttackModes;

/// <summary>The unit's other way of attacking: a stored set of attack components exchanged with the live ones on a switch.</summary>
[StoredName("Halvorn.Keldmark.Battle.AttackModes.SecondaryAttackMode")]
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
