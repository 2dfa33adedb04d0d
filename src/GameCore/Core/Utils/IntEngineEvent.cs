
/*
 * Closes the generic event over int and adds no members.
 */
namespace Halvorn.GameCore.Core.Utils;

public sealed class IntEngineEvent : EngineEvent<int>
{
}
