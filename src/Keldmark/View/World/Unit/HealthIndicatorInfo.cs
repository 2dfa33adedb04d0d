using System.Numerics;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>How one kind of floating number looks: its font size range, colour, rise and time.</summary>
public sealed record HealthIndicatorInfo(int MinFontSize, int MaxFontSize, Color32 Color, Vector2 MinOffset, Vector2 MaxOffset, float MinDuration,
    float MaxDuration);
