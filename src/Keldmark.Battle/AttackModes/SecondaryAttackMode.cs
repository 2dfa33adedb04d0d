using System.Runtime.CompilerServices;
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

    /// <summary>
    /// The stored value of the struct kind <typeparamref name="T"/>, by ref into its box (write its fields; a whole new
    /// value goes in as a new entry), or a null reference (<see cref="Unsafe.IsNullRef{T}(ref readonly T)"/>) when none is stored.
    /// </summary>
    public ref T FindValue<T>()
        where T : struct
    {
        if (components.TryGetValue(typeof(T), out var c) && c is T)
        {
            return ref Unsafe.Unbox<T>(c);
        }

        return ref Unsafe.NullRef<T>();
    }

    public bool Has<T>() => components.ContainsKey(typeof(T));


    public void Reset()
    {
        components.Clear();
        autoModeSelection = false;
    }
}
