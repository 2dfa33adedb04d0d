namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>The unit's global id, added to every unit built from a blueprint.</summary>
public sealed partial class GlobalId
{
    public int globalId;
}
