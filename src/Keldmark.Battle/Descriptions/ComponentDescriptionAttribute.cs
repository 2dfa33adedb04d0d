
namespace Halvorn.Keldmark.Battle.Descriptions;

/// <summary>Editor metadata of a blueprint component class: its display name, a note and its category. Not read at run time.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false)]
public sealed class ComponentDescriptionAttribute : Attribute
{
    public ComponentDescriptionAttribute(string name)
        : this(name, string.Empty, ComponentCategoryType.Base)
    {
    }

    public ComponentDescriptionAttribute(string name, string description)
        : this(name, description, ComponentCategoryType.Base)
    {
    }

    public ComponentDescriptionAttribute(string name, string description, ComponentCategoryType category)
    {
        Name = name;
        Description = description ?? string.Empty;
        Category = category;
    }

    public string Name { get; }

    public string Description { get; }

    public ComponentCategoryType Category { get; }
}
