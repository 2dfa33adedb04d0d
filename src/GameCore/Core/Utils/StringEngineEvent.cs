
/*
 * Closes the generic engine event over string, adding no members.
 */
namespace Halvorn.GameCore.Core.Utils;

public sealed class StringEngineEvent : EngineEvent<string>
{
}
