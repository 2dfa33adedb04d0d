using System.Numerics;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>A line through the points the battle keeps for the missile (the chain between levitating disks).</summary>
public sealed class ConnectionMissileController : BeamMissileController
{
    private readonly List<Vector3> points = new();

    /// <summary>The line's points, as last copied from the battle.</summary>
    public IReadOnlyList<Vector3> Points => points;

    public void Build()
    {
        endParticles.Add(Particles("sparks"));
        speeds.Record(endParticles);
    }

    protected override void Place(Vector3 s, Vector3 t)
    {
    }

    /// <summary>Copies the battle's points (the view does it on each step on which the missile has stopped).</summary>
    public void SetPoints(IReadOnlyList<Vector3> battlePoints, float scale)
    {
        points.Clear();
        foreach (var p in battlePoints)
        {
            points.Add(new Vector3(p.X * scale, p.Y * scale, 0));
        }
    }

    public override void Stopped()
    {
    }

    public override void Play() => PlayAll(endParticles.Take(0));

    protected override void DrawShapes(IDrawContext g, Matrix3x2 m)
    {
        if (!Attacking)
        {
            return;
        }

        for (var i = 1; i < points.Count; i++)
        {
            var a = new Vector2(points[i - 1].X, points[i - 1].Y);
            var b = new Vector2(points[i].X, points[i].Y);
            EffectShapes.Band(g, m, a, b, 6, EffectShapes.Fade(Colours.Main, 0.6f));
            EffectShapes.Band(g, m, a, b, 2, Colours.Glow);
        }
    }
}
