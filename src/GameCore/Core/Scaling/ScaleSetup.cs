using Halvorn.Engine.UI;

namespace Halvorn.GameCore.Core.Scaling;

/// <summary>Applies <see cref="ScalePreferences.MatchWidthOrHeight"/> to the canvas or camera scaler on its object, then goes.</summary>
public sealed class ScaleSetup : Behaviour
{
    protected override void Awake()
    {
        var canvasScaler = GetComponent<CanvasScaler>();
        if (canvasScaler is not null)
        {
            canvasScaler.matchWidthOrHeight = ScalePreferences.MatchWidthOrHeight;
        }

        var ortho = GetComponent<OrthographicScaler>();
        if (ortho is not null)
        {
            ortho.matchWidthOrHeight = ScalePreferences.MatchWidthOrHeight;
        }

        GameObject.Destroy(this);
    }
}
