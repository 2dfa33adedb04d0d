
/*
 * Supplies the game key that the base class passes on in Awake.
 */
namespace Halvorn.GameCore.Core.Scaling;

public sealed class GameSimpleCanvasScalerKey : BaseSafeAreaScalerKey
{
    public override string Key => UICache.GameKey;
}
