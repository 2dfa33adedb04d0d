
/*
 * An empty marker whose stored name equals its present full name, so moving the class would part
 * the two.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

[StoredName("Halvorn.Keldmark.Battle.Core.Components.WinSecondWave")]
public sealed class WinSecondWave
{
}
