
namespace Halvorn.Keldmark.Battle.Units.Components;

[StoredName("Halvorn.Keldmark.Battle.Units.Components.BuffClass")]
public sealed partial class BuffClass
{
}
