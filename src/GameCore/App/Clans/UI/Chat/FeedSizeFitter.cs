using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>
/// Narrows a chat feed's column on a screen wider than the design: once, when the view starts, a screen whose width
/// over the design's is more than its height over the design's gets the column's horizontal anchors pulled in by
/// <see cref="normalizedPadding"/> of the parent's width on each side (the vertical anchors stay).
/// </summary>
public sealed class FeedSizeFitter : Behaviour
{
    private const string LogTag = "FeedSizeFitter";

    private Vector2 referenceResolution = new(540, 960);
    public float normalizedPadding = 0.1f;

    /// <summary>Whether the column was narrowed.</summary>
    private bool Narrowed { get; set; }

    protected override void Start()
    {
        base.Start();
        Fit(new Vector2(Screen.width, Screen.height));
    }

    /// <summary>Narrows the column when <paramref name="screen"/> is wider than the design.</summary>
    public bool Fit(Vector2 screen)
    {
        if (Narrowed || referenceResolution.X <= 0 || referenceResolution.Y <= 0 || screen.X / referenceResolution.X <= screen.Y / referenceResolution.Y) return false;
        var rt = gameObject.rectTransform();
        var padding = Math.Clamp(normalizedPadding, 0f, 0.45f);
        rt.anchorMin = new Vector2(padding, rt.anchorMin.Y);
        rt.anchorMax = new Vector2(1 - padding, rt.anchorMax.Y);
        Narrowed = true;
        Logger.Log(LogTag, "the feed column is narrowed to the screen's middle (a wide screen)");
        return true;
    }
}
