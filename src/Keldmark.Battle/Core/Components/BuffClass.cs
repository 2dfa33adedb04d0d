namespace Halvorn.Keldmark.Battle.Core.Components;

[StoredName("Halvorn.Keldmark.Battle.Units.Components.BuffClass")]
public sealed partial class BuffClass
{
}
