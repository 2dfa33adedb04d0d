using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.Core.Scaling;

/// <summary>
/// Chooses by the screen's size against a reference resolution: v = the larger of width and height each divided by
/// the reference's; the first rule that holds for v decides, else the reserve selector, else x2.
/// </summary>
public sealed class DpiBasedScaleSelector : DetectingScaleSelector
{
    public ScaleSelector? reserveSelector;
    public System.Numerics.Vector2 referenceResolution = new(320, 568);
    public ScalingRule[] rules = Array.Empty<ScalingRule>();

    /// <summary>
    /// The screen's size in pixels (unless set, the pixels of the host's window, which on the desktop may show the
    /// layout larger or smaller than its own size).
    /// </summary>
    public Func<(float Width, float Height)> screenSize = static () => (Screen.windowWidth, Screen.windowHeight);

    public static float ValueFor(float width, float height, System.Numerics.Vector2 reference) =>
        MathF.Max(width / reference.X, height / reference.Y);

    public override void DetectScale()
    {
        var (w, h) = screenSize();
        float v = ValueFor(w, h, referenceResolution);
        foreach (var r in rules)
        {
            if (r.Check(v))
            {
                scale = r.scale;
                return;
            }
        }

        scale = reserveSelector?.CurrentScale ?? Scale.x2;
    }
}
