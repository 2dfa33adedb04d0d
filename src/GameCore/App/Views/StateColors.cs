namespace Halvorn.GameCore.App.Views;

/// <summary>The default colours of the request states.</summary>
public static class StateColors
{
    public static readonly Color Normal = new(1f, 1f, 1f, 1f);
    public static readonly Color Loading = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color Success = new(0f, 1f, 0f, 1f);
    public static readonly Color Error = new(1f, 0f, 0f, 1f);
    public static readonly Color Disabled = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>A colour from #RRGGBB (alpha 1).</summary>
    public static Color Hex(uint rgb) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
}
