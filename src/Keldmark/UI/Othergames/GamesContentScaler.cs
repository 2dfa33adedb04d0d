using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.HVGames;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Othergames;

/// <summary>
/// Scales the other games' list by the width it has: one frame after it starts (the layout has then given the width),
/// its scale becomes the largest <see cref="ScaleByWidth.Scale"/> among the entries whose target width is below its
/// own width, and at least 1.
/// </summary>
public sealed class GamesContentScaler : Behaviour
{
    /// <summary>One step: above <see cref="TargetWidth"/> the content may grow to <see cref="Scale"/>.</summary>
    public readonly record struct ScaleByWidth(float TargetWidth, float Scale);

    public readonly List<ScaleByWidth> scales = new();

    private int framesWaited = -1;

    /// <summary>The scale applied, once it was.</summary>
    private float? Applied { get; set; }

    public static float ScaleFor(float width, IEnumerable<ScaleByWidth> scales)
    {
        var scale = 1f;
        foreach (var entry in scales)
        {
            if (entry.Scale > scale && width > entry.TargetWidth) scale = entry.Scale;
        }

        return scale;
    }

    protected override void Start()
    {
        base.Start();
        framesWaited = 0;
    }

    protected override void Update()
    {
        base.Update();
        if (framesWaited < 0 || Applied.HasValue) return;
        if (framesWaited++ < 1) return;
        var width = this.rectTransform()?.rect.width ?? 0;
        var scale = ScaleFor(width, scales);
        transform.localScale = new Vector3(scale, scale, scale);
        Applied = scale;
        Logger.Log(HVGamesFeature.FeatureName, "other games list: " + width.ToString("0", System.Globalization.CultureInfo.InvariantCulture)
            + " wide, scale " + scale.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture));
    }
}
