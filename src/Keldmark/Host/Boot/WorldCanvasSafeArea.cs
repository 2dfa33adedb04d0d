using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.Core.Scaling;

namespace Halvorn.Keldmark.Host.Boot;

/// <summary>
/// The world canvas's safe area: the canvas publishes the "game" safe-area data, whose scale is the interface scale
/// factor the canvas draws at (its scaler's answer for the screen), and the layers laid on it (the screens with the
/// top bar, the battle display) keep inside the safe area: each is shrunk by the insets of the screen's cut-outs.
/// On the desktop the safe area is the whole window and nothing moves.
/// </summary>
public static class WorldCanvasSafeArea
{
    /// <summary>Publishes the canvas's safe-area data under the game's key; call before any layer is kept inside.</summary>
    public static SafeAreaData Publish(Canvas canvas)
    {
        var data = canvas.gameObject.AddComponent<SafeAreaData>();
        data.ScaleSelector = new CanvasScale(canvas.GetComponent<CanvasScaler>());
        canvas.gameObject.AddComponent<SafeAreaGameKey>();
        data.Publish();
        return data;
    }

    /// <summary>Keeps <paramref name="layer"/> (stretched over the canvas) inside the game's safe area.</summary>
    public static SafeAreaOffset KeepInside(RectTransform layer)
    {
        // The element takes the insets when it starts, once.
        var inside = layer.gameObject.AddComponent<SafeAreaOffset>();
        inside.dataKey = UICache.GameKey;
        return inside;
    }

    /// <summary>The interface scale factor of a canvas: what its scaler makes of the screen's size.</summary>
    private sealed class CanvasScale(CanvasScaler? scaler) : IScaleSelector
    {
        public Scale GraphicScale => ScaleExtensions.FromFactor(CurrentScale);

        public float CurrentScale => scaler?.ComputeScale(Screen.width, Screen.height) ?? 1f;

        public void DetectScale()
        {
        }
    }
}
