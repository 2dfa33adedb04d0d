using System.Numerics;
using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.Core.Scaling;

/// <summary>Reports the scale at which the reference screen fits (not below <see cref="minScale"/>); changes no canvas.</summary>
public class SafeAreaCanvasScaler : Behaviour, IScaleSelector
{
    public string key = UICache.CoreKey;
    private Vector2 referenceResolution = new(320, 568);
    public readonly float minScale = 2f;
    private bool started;
    private float currentScale;

    public Scale GraphicScale => ScaleExtensions.FromFactor(currentScale);

    public float CurrentScale => currentScale;

    public void DetectScale() => Begin();

    /// <summary>Takes a key given after the selector registered itself (a key component that ran after it).</summary>
    internal void Rekey(string value) => key = ScalerKeys.Rekey(this, started, key, value);

    protected override void Awake() => Begin();

    private void Begin()
    {
        if (started)
        {
            return;
        }

        started = true;
        UICache.RegisterSelector(key, this);
        currentScale = MathF.Min(Screen.width / referenceResolution.X, Screen.height / referenceResolution.Y);
        if (currentScale < minScale)
        {
            currentScale = minScale;
        }
    }
}
