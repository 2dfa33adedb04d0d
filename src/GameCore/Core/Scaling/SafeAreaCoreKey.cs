
/*
 * Supplies "core" to the inherited Awake, which writes it onto the object's elements or data.
 */
namespace Halvorn.GameCore.Core.Scaling;

public sealed class SafeAreaCoreKey : SafeAreaKey
{
    public override string Key => UICache.CoreKey;
}
