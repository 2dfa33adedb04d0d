
/*
 * Supplies the core key as its Key value.
 */
namespace Halvorn.GameCore.Core.Scaling;

public sealed class CoreScalerKey : ScalerKey
{
    public override string Key => UICache.CoreKey;
}
