using System.Numerics;

namespace Halvorn.Keldmark.View.World;

/// <summary>A debug circle of a unit's range: a ring whose world scale is its diameter.</summary>
public sealed class RangeCircle : Behaviour
{
    public Color32 colour = new(255, 255, 255, 110);

    /// <summary>The ring's diameter in world units (its world scale).</summary>
    public float Diameter => Math.Abs(transform.lossyScale.X);

    public void Draw(IDrawContext g, Matrix3x2 worldToScreen)
    {
        var p = transform.position;
        var centre = Vector2.Transform(new Vector2(p.X, p.Y), worldToScreen);
        var r = Diameter / 2 * Vector2.TransformNormal(Vector2.UnitX, worldToScreen).Length();
        if (r < 1)
        {
            return;
        }

        // A ring of small dots, so the figures under it stay visible.
        var dots = Math.Clamp((int)(r / 3), 12, 96);
        for (var i = 0; i < dots; i++)
        {
            var a = MathF.Tau * i / dots;
            g.FillCircle(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r, 1.5f, colour);
        }
    }
}
