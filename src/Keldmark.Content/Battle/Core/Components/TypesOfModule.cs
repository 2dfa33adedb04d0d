
/*
 * Numbers the module slots from 1, so a default Type value of 0 is not None, which is 4.
 */
namespace Halvorn.Keldmark.Content.Battle.Core.Components;

/// <summary>Module slot positions.</summary>
public static class TypesOfModule
{
    public enum Type
    {
        Down = 1,
        Middle = 2,
        Top = 3,
        None = 4,
    }
}
