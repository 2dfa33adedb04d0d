using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Battle.Descriptions;

/// <summary>
/// The description of a component that cannot carry one itself (its type belongs elsewhere): the screens ask
/// <see cref="ComponentDescriptions.Of"/>, which gives the component itself when it describes itself.
/// </summary>
public static class ComponentDescriptions
{
    private static readonly Dictionary<string, Func<object, IComponentDescription?>> Adapters = new(StringComparer.Ordinal)
    {
        [typeof(Health).FullName!] = c => new HealthDescription(((Health)c).totalHealth),
        ["Halvorn.Keldmark.Battle.Units.Stats.CriticalDamage"] = c =>
            new CriticalDamageDescription(c.GetType(), ReadFloat(c, "probability"), ReadFloat(c, "powerFactor")),
        ["Halvorn.Keldmark.Battle.Units.Stats.CanSetUnit"] = _ => new CanSetUnitDescription(),
    };

    /// <summary>The description of <paramref name="component"/>, or none when it has none.</summary>
    public static IComponentDescription? Of(object? component)
    {
        if (component == null)
        {
            return null;
        }

        if (component is IComponentDescription own)
        {
            return own;
        }

        lock (Adapters)
        {
            return Adapters.TryGetValue(component.GetType().FullName ?? string.Empty, out var adapter) ? adapter(component) : null;
        }
    }

    /// <summary>Gives components of <typeparamref name="T"/> a description made by <paramref name="adapter"/>.</summary>
    public static void Register<T>(Func<T, IComponentDescription?> adapter)
        where T : class
    {
        lock (Adapters)
        {
            Adapters[typeof(T).FullName!] = c => adapter((T)c);
        }
    }

    private static float ReadFloat(object component, string field) =>
        component.GetType().GetField(field)?.GetValue(component) is float value ? value : 0f;
}
