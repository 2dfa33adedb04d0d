using System.Linq.Expressions;
using System.Reflection;
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Units;

/// <summary>
/// A blueprint component that fills its component from its own fields: a field is copied to the component field of the
/// same name and exactly the same type, or, with <see cref="MapsToAttribute"/>, to the named field (through the named
/// conversion method of the blueprint class when one is given). Fields without a match are not copied. The copy plan is
/// built once per blueprint class, at first use, as compiled setters.
/// </summary>
/// <typeparam name="TComponent">The component produced.</typeparam>
/// <typeparam name="TBlueprintComponent">The deriving blueprint class itself.</typeparam>
public abstract class AutoMappingBlueprintComponent<TComponent, TBlueprintComponent> : BlueprintComponent
    where TComponent : class, new()
    where TBlueprintComponent : AutoMappingBlueprintComponent<TComponent, TBlueprintComponent>
{
    private const BindingFlags DefaultFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private static readonly Lazy<Action<TBlueprintComponent, TComponent>[]> Plan = new(BuildPlan);

    /// <summary>Every instance field of the blueprint class, base classes' after its own, each in declaration order.</summary>
    private static FieldInfo[] BlueprintFields { get; } = CollectFields(typeof(TBlueprintComponent));

    public override void AddDuplicateToEntity(BattleWorld world, int eId) => Populate(world.AddComponent<TComponent>(eId));

    /// <summary>
    /// The kind's storage only: building every class's copy plan (compiled setters) here would take some 100 ms of the
    /// game's second step; <see cref="PrepareCopy"/> builds it beside the game.
    /// </summary>
    public override void PrepareStorage(EcsWorld world) => world.PreparePool<TComponent>();

    public override void PrepareStorage(EcsWorld world, int count) => world.FillPool<TComponent>(count);

    /// <summary>Builds the class's copy plan once (a first use on the battle's thread meanwhile waits for it).</summary>
    public override void PrepareCopy() => _ = Plan.Value;

    public override object? GetObject()
    {
        var component = new TComponent();
        Populate(component);
        return component;
    }

    /// <summary>Copies this blueprint's values into <paramref name="component"/>.</summary>
    /// <exception cref="ArgumentException">A field names a conversion method that does not exist or returns another type ("No mapping method found").</exception>
    public void Populate(TComponent component)
    {
        var self = (TBlueprintComponent)this;
        foreach (var setter in Plan.Value)
        {
            setter(self, component);
        }
    }

    private static FieldInfo[] CollectFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            // Declared fields only, so each field of the hierarchy is listed once; the base blueprint classes have none of their own.
            fields.AddRange(t.GetFields(DefaultFlags | BindingFlags.DeclaredOnly).OrderBy(f => f.MetadataToken));
        }

        return fields.ToArray();
    }

    private static Action<TBlueprintComponent, TComponent>[] BuildPlan()
    {
        var setters = new List<Action<TBlueprintComponent, TComponent>>();
        foreach (var field in BlueprintFields)
        {
            var attribute = field.GetCustomAttribute<MapsToAttribute>();
            FieldInfo? target = null;
            MethodInfo? conversion = null;
            if (attribute != null && !string.IsNullOrEmpty(attribute.TargetFieldName))
            {
                var named = typeof(TComponent).GetField(attribute.TargetFieldName, DefaultFlags);
                if (named != null && named.FieldType == field.FieldType)
                {
                    target = named;
                    if (!string.IsNullOrEmpty(attribute.MapMethodName))
                    {
                        conversion = FindConversion(attribute.MapMethodName, field.FieldType, named.FieldType);
                    }
                }
            }

            target ??= DefaultTarget(field);
            if (target != null)
            {
                setters.Add(CreateSetter(field, target, conversion));
            }
        }

        return setters.ToArray();
    }

    private static FieldInfo? DefaultTarget(FieldInfo field)
    {
        var target = typeof(TComponent).GetField(field.Name, DefaultFlags);
        return target != null && target.FieldType == field.FieldType ? target : null;
    }

    private static MethodInfo FindConversion(string name, Type parameterType, Type returnType)
    {
        foreach (var method in typeof(TBlueprintComponent).GetMethods(DefaultFlags))
        {
            if (method.Name != name)
            {
                continue;
            }

            var parameters = method.GetParameters();
            if (parameters.Length == 1 && parameters[0].ParameterType == parameterType && method.ReturnType == returnType)
            {
                return method;
            }
        }

        throw new ArgumentException("No mapping method found");
    }

    private static Action<TBlueprintComponent, TComponent> CreateSetter(FieldInfo source, FieldInfo target, MethodInfo? conversion)
    {
        if (target.IsInitOnly || target.IsLiteral)
        {
            // A read-only field cannot be assigned by a compiled expression; these are rare, so reflection serves.
            return (blueprint, component) =>
            {
                var value = source.GetValue(blueprint);
                target.SetValue(component, conversion == null ? value : conversion.Invoke(blueprint, [value]));
            };
        }

        var blueprintParameter = Expression.Parameter(typeof(TBlueprintComponent), "blueprint");
        var componentParameter = Expression.Parameter(typeof(TComponent), "component");
        Expression value = Expression.Field(blueprintParameter, source);
        if (conversion != null)
        {
            value = Expression.Call(blueprintParameter, conversion, value);
        }

        var assign = Expression.Assign(Expression.Field(componentParameter, target), value);
        return Expression.Lambda<Action<TBlueprintComponent, TComponent>>(assign, blueprintParameter, componentParameter).Compile();
    }
}
