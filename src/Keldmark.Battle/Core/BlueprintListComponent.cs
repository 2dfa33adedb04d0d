namespace Halvorn.Keldmark.Battle.Core;

/// <summary>One entry of a blueprint: its name (the key of exclusion and replacement), the object that adds the component and the component's full type name.</summary>
public sealed class BlueprintListComponent
{
    public string nameComponent;
    public BlueprintComponent? blueprintComponent;
    public string eType;

    /// <summary>Editor display state; no meaning at run time.</summary>
    public bool opened;

    /// <summary>Editor display state; no meaning at run time.</summary>
    public bool showInfo;

    public BlueprintListComponent(string nameComponent, BlueprintComponent? blueprintComponent, string eType)
    {
        this.nameComponent = nameComponent;
        this.blueprintComponent = blueprintComponent;
        this.eType = eType;
    }
}
