
/*
 * Declares a class without state or behaviour, so only its type or presence can carry meaning.
 */
namespace Halvorn.Keldmark.Game.Components;

public sealed class BatteringRamSlot
{
}
