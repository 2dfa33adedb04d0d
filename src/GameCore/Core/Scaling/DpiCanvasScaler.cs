using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.Core.Scaling;

/// <summary>
/// Scales a canvas by a whole factor so the reference screen of 320 by 568 fits: the factor is the smaller of
/// the two screen-to-reference ratios truncated, never below 2. Registers itself as the scale selector of its key.
/// </summary>
public class DpiCanvasScaler : Behaviour, IScaleSelector
{
    public string key = UICache.CoreKey;
    private Vector2 referenceResolution = new(320, 568);
    private CanvasScaler? scaler;
    private bool started;

    public Scale GraphicScale => ScaleExtensions.FromFactor(scaler?.scaleFactor ?? ComputeFactor());

    public float CurrentScale => scaler?.scaleFactor ?? ComputeFactor();

    public void DetectScale() => Begin();

    /// <summary>Takes a key given after the selector registered itself (a key component that ran after it).</summary>
    internal void Rekey(string value) => key = ScalerKeys.Rekey(this, started, key, value);

    /// <summary>The canvas factor for a screen: 2 for an infinite ratio, else max(2, the ratio truncated).</summary>
    public static float FactorFor(float width, float height, Vector2 reference)
    {
        var s = MathF.Min(width / reference.X, height / reference.Y);
        return float.IsPositiveInfinity(s) || float.IsNaN(s) ? 2f : MathF.Max(2f, MathF.Truncate(s));
    }

    protected override void Awake() => Begin();

    protected override void OnDestroy() => UICache.UnregisterSelector(key);

    private float ComputeFactor() => FactorFor(Screen.width, Screen.height, referenceResolution);

    private void Begin()
    {
        if (started)
        {
            return;
        }

        started = true;
        UICache.RegisterSelector(key, this);
        scaler = GetComponent<CanvasScaler>();
        ChangeScale();
    }

    private void ChangeScale()
    {
        if (scaler is null)
        {
            return;
        }

        scaler.uiScaleMode = ScaleMode.ConstantPixelSize;
        scaler.scaleFactor = ComputeFactor();
    }
}
