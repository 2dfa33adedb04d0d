
/*
 * Closes the generic EngineEvent over bool, giving a named non-generic type.
 */
namespace Halvorn.GameCore.Core.Utils;

public sealed class BoolEngineEvent : EngineEvent<bool>
{
}
