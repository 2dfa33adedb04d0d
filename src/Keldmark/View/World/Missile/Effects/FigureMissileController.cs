using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Keldmark.View.World.Unit;

namespace Halvorn.Keldmark.View.World.Missile.Effects;

/// <summary>
/// The shared shape of the effects drawn as an animated figure: the figure (clips, time scale, alpha, skin) and its
/// object, drawn where the effect stands, mirrored for the enemy side where the effect asks for it.
/// </summary>
public abstract class FigureMissileController : EffectMissileController
{
    public readonly EffectAnimation figure;
    public readonly List<ParticleSystem> particleSystems = new();
    public readonly float destroyDelay = 2;

    /// <summary>The figure's object (its mirroring is its local x scale).</summary>
    public Transform figureTransform = null!;

    protected FigureMissileController()
    {
        figure = new EffectAnimation(Clips);
    }

    /// <summary>The figure drawn.</summary>
    public EffectFigure Figure { get; set; }

    /// <summary>The clips of the figure and their lengths.</summary>
    protected virtual (string, float)[] Clips =>
        [("start", 0.35f), ("idle", 1f), ("death", 0.35f), ("end", 0.35f), ("attack", 0.5f), ("spawn", 0.3f), ("skill", 0.5f),
         ("skill_start", 0.3f), ("skill_idle", 1f), ("skill_end", 0.3f), ("run", 0.5f), ("destroy", 0.3f)];

    protected override void Awake()
    {
        base.Awake();
        figureTransform = new GameObject("figure", transform).transform;
    }

    /// <summary>Adds the effect's particle systems (creation).</summary>
    public void Build(EffectFigure figureKind, EffectColours colours, params string[] particles)
    {
        Figure = figureKind;
        Colours = colours;
        foreach (var p in particles)
        {
            particleSystems.Add(Particles(p));
        }

        speeds.Record(particleSystems);
    }

    /// <summary>Mirrors the figure for the enemy side.</summary>
    protected void MirrorBySide(BaseUnitController? unit) =>
        figureTransform.localScale = new Vector3(FiredByEnemy(unit) ? -1 : 1, 1, 1);

    public override void Step(float delta)
    {
        base.Step(delta);
        figure.Step(delta);
    }

    public override void SetAnimationSpeed(float value)
    {
        base.SetAnimationSpeed(value);
        figure.TimeScale = value;
        speeds.ScaleAll(value);
    }

    /// <summary>Start once, then the idle loop.</summary>
    protected void StartThenIdle(string start, string idle, bool showNow = true)
    {
        figure.Active = true;
        figure.Play(start, loop: false);
        figure.Queue(idle, loop: true);
        if (showNow)
        {
            figure.Step(0);
        }
    }

    /// <summary>Hides the figure's object <paramref name="seconds"/> of engine time from now.</summary>
    protected void HideFigureAfter(IViewController viewController, float seconds) => hides.After(viewController, figure, seconds);

    // The timed hide of the figure, kept for the effect's next flights: a finish makes no closure.
    private readonly KeptTimedCalls<EffectAnimation> hides = new(static shown => shown.Active = false);

    protected override void DrawShapes(IDrawContext g, Matrix3x2 m)
    {
        var p = figureTransform.position;
        EffectFigures.Draw(g, m, Figure, figure, new Vector2(p.X, p.Y), figureTransform.localScale.X < 0 ? -1 : 1, Colours);
    }
}
