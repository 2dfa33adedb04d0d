
namespace Halvorn.Keldmark.Battle.Core.Components;

// ----- view markers -----

/// <summary>The entity is drawn.</summary>
public sealed class RenderComponent
{
}
