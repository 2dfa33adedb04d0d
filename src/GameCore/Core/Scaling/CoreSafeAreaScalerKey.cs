
/*
 * Supplies the core key that the base class passes on in Awake.
 */
namespace Halvorn.GameCore.Core.Scaling;

public sealed class CoreSafeAreaScalerKey : BaseSafeAreaScalerKey
{
    public override string Key => UICache.CoreKey;
}
