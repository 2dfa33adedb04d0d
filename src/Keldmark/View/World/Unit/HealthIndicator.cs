using System.Numerics;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// One floating number of a health change: damage over an enemy (larger for the killing blow), a heal with a "+" over
/// one of the player's units. It rises from where it was shown and fades out on the battle's step clock; the view
/// controller keeps a pool of them.
/// </summary>
public sealed class HealthIndicator
{
    private static HealthIndicatorInfo HealthInfo { get; set; } = new(14, 17, Palette.Success, new Vector2(-8, 30), new Vector2(8, 45), 0.7f, 0.9f);

    public static HealthIndicatorInfo DamageInfo { get; set; } = new(12, 15, Palette.Paper, new Vector2(-10, 30), new Vector2(10, 45), 0.6f, 0.8f);

    public static HealthIndicatorInfo DeathDamageInfo { get; set; } = new(16, 20, Palette.Gold, new Vector2(-6, 40), new Vector2(6, 55), 0.8f, 1f);

    private static readonly Dictionary<long, string> Texts = new();
    private Vector3 from;
    private Vector3 to;
    private float duration;
    private float clock;

    public string Text { get; private set; } = "";

    public int FontSize { get; private set; }

    public Color32 Color { get; private set; }

    /// <summary>Where the number stands now.</summary>
    public Vector3 Position => Vector3.Lerp(from, to, duration > 0 ? Math.Clamp(clock / duration, 0, 1) : 1);

    /// <summary>The number is shown and still moving.</summary>
    public bool Active { get; private set; }

    /// <summary>
    /// Shows the change <paramref name="deltaHealth"/> (negative for damage) at <paramref name="position"/>; nothing (false)
    /// for no change, damage on the player's side or a heal on the enemy's.
    /// </summary>
    public bool Show(Vector3 position, float currentHealth, float deltaHealth, bool isMyArmy, IRandomSource random)
    {
        if (deltaHealth == 0 || !float.IsFinite(deltaHealth) || (deltaHealth < 0 && isMyArmy) || (deltaHealth > 0 && !isMyArmy))
        {
            return false;
        }

        var info = deltaHealth > 0 ? HealthInfo : -deltaHealth >= currentHealth ? DeathDamageInfo : DamageInfo;
        FontSize = info.MaxFontSize > info.MinFontSize ? random.Range(info.MinFontSize, info.MaxFontSize) : info.MinFontSize;
        Color = info.Color;
        Text = TextOf(Math.Abs(deltaHealth), isMyArmy);
        var dx = info.MinOffset.X + random.Value * (info.MaxOffset.X - info.MinOffset.X);
        var dy = info.MinOffset.Y + random.Value * (info.MaxOffset.Y - info.MinOffset.Y);
        duration = info.MinDuration + random.Value * (info.MaxDuration - info.MinDuration);
        from = position;
        to = new Vector3(position.X + dx, position.Y + dy, position.Z);
        clock = 0;
        Active = true;
        return true;
    }

    /// <summary>One view step; false once the number is done.</summary>
    public bool Step(float delta)
    {
        clock += delta;
        if (clock >= duration)
        {
            Active = false;
        }

        return Active;
    }

    public void Reset()
    {
        Active = false;
        Text = "";
        FontSize = DamageInfo.MinFontSize;
        Color = DamageInfo.Color;
        clock = duration = 0;
    }

    public void Draw(IDrawContext g, Matrix3x2 m)
    {
        if (!Active)
        {
            return;
        }

        var p = Position;
        var at = Vector2.Transform(new Vector2(p.X, p.Y), m);
        var t = duration > 0 ? Math.Clamp(clock / duration, 0, 1) : 1;
        var alpha = (byte)(255 * Math.Clamp(1.6f * (1 - t), 0, 1));
        var size = FontSize * Math.Max(0.6f, Vector2.TransformNormal(Vector2.UnitX, m).Length());
        var w = g.MeasureText(Text, size);
        g.DrawText(Text, at.X - w / 2 + 1, at.Y - size / 2 + 1, size, Palette.Ink with { A = alpha });
        g.DrawText(Text, at.X - w / 2, at.Y - size / 2, size, Color with { A = alpha });
    }

    /// <summary>The amount's text to two decimals, kept once made (the same amounts come again and again).</summary>
    private static string TextOf(float amount, bool heal)
    {
        var hundredths = (long)Math.Round(amount * 100.0, MidpointRounding.AwayFromZero);
        var key = heal ? -hundredths - 1 : hundredths;
        if (!Texts.TryGetValue(key, out var text))
        {
            text = (heal ? "+" : "") + AmountUtils.ToPrettyString(hundredths / 100.0);
            if (Texts.Count < 4096)
            {
                Texts[key] = text;
            }
        }

        return text;
    }
}
