
/*
 * Rekeys the sibling DpiCanvasScaler to the core key, then destroys itself.
 */
namespace Halvorn.GameCore.Core.Scaling;

public sealed class CoreDpiCanvasScalerKey : Behaviour
{
    protected override void Awake()
    {
        GetComponent<DpiCanvasScaler>()?.Rekey(UICache.CoreKey);

        GameObject.Destroy(this);
    }
}
