
/*
 * A marker without data; an entity either has it or not.
 */
namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class BatteringRamSlot
{
}
