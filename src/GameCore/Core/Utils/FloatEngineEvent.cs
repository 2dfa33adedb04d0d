
/*
 * Closes the generic event over float and adds no members.
 */
namespace Halvorn.GameCore.Core.Utils;

public sealed class FloatEngineEvent : EngineEvent<float>
{
}
