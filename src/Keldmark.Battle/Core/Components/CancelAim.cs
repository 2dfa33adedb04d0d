namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>
/// A request to close the unit's aim without casting, taken by the aim check in the step it is made. A struct kind
/// without values: added, tested and removed through its pool.
/// </summary>
public struct CancelAim
{
}
