
namespace Halvorn.Keldmark.Battle.Units;

/// <summary>Names the component a blueprint component class produces.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class BlueprintComponentAttribute : Attribute
{
    public BlueprintComponentAttribute(Type componentType)
    {
        ComponentType = componentType;
    }

    public Type ComponentType { get; }
}
