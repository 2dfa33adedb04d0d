using System.Numerics;

namespace Halvorn.Engine.UI;

/// <summary>Picks the canvas scale so the reference screen (320 by 568 by default) fills the real one.</summary>
public sealed class CanvasScaler : Behaviour
{
    public ScaleMode uiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution { get; set; } = new(320, 568);
    /// <summary>0 matches the width, 1 the height, between them a logarithmic mix.</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;
    public float scaleFactor { get; set; } = 1f;

    public float ComputeScale(int width, int height)
    {
        if (uiScaleMode == ScaleMode.ConstantPixelSize || referenceResolution.X <= 0 || referenceResolution.Y <= 0) return MathF.Max(scaleFactor, 1e-3f);
        float lw = MathF.Log2(width / referenceResolution.X), lh = MathF.Log2(height / referenceResolution.Y);
        float m = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Max(MathF.Pow(2f, lw + (lh - lw) * m), 1e-3f);
    }
}
