namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>Marks an entity whose view follows its own position component, read by its entity.</summary>
public sealed class UpdatePosition
{
}
