using System.Numerics;

namespace Halvorn.GameCore.App.AutoClicker;

/// <summary>Hands every release of the primary pointer (its screen point and the unscaled time) to the detector.</summary>
public sealed class AutoClickerDetectorBehaviour : Behaviour
{
    private Func<Vector2, double, bool>? onMouseButtonUp;

    public void SetData(Func<Vector2, double, bool> onTap) => onMouseButtonUp = onTap;

    protected override void Update()
    {
        var input = gameObject.Host.Input;
        if (input.TouchReleased)
        {
            onMouseButtonUp?.Invoke(input.TouchPosition, Engine.Core.Time.unscaledTime);
        }
    }
}
