using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Rendering;
using Halvorn.Keldmark.View.World.Missile.Effects;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// The dragons' skill effect: a black gradient rolls down over the top of the screen and back up, a red gradient
/// glows at the top, smoke and sparks pour from above (the smoke mirrored for the opponent's side).
/// </summary>
public sealed class DragonSpawnEffectController : AdditionalEffectController
{
    public readonly List<ParticleSystem> smokeEmitters = new();
    public ParticleSystem? sparkEmitter;
    private float emitterYScreenOffset = 20;
    public SpriteRenderer? blackGradient;
    public SpriteRenderer? redGradient;
    private float gradientWidthMultiplier = 3;
    public readonly float heightOffset = 40;
    public readonly float rollOnDuration = 0.4f;
    public readonly float rollPause = 1.2f;
    public readonly float rollBackDuration = 0.4f;

    private readonly ParticleSpeeds speeds = new();
    private EffectRoll? blackGradientTween;
    // Where each smoke emitter stands across under the effect, as made: a copy shown again mirrors from there.
    private readonly List<float> smokeHomes = new(4);

    /// <summary>The running roll of the black gradient, or none once it is over.</summary>
    public EffectRoll? BlackGradientTween => blackGradientTween is { Active: true } roll ? roll : null;

    protected override void Step(float delta)
    {
        if (blackGradientTween is { Active: true } roll && blackGradient != null)
        {
            roll.StepHeight(blackGradient.transform, delta);
        }
    }

    /// <summary>The first frame: the gradients sized to the screen, the emitters at its top, the black gradient's roll started (in the frame of the world's part of the screen as it stands then).</summary>
    protected override void SetUp()
    {
        var size = viewController?.ScreenSizeInUnits ?? Vector2.Zero;
        var origin = viewController?.ScreenOriginInUnits ?? Vector2.Zero;
        float w = size.X, h = size.Y, x0 = origin.X, y0 = origin.Y;
        if (blackGradient != null)
        {
            var bh = blackGradient.size.Y;
            blackGradient.drawMode = SpriteDrawMode.Sliced;
            blackGradient.size = new Vector2(gradientWidthMultiplier * w, bh);
            blackGradient.transform.position = new Vector3(x0 + w / 2, y0 + 1.5f * bh + heightOffset, 0);
            blackGradientTween ??= new EffectRoll();
            blackGradientTween.Clear()
                .Move(y0 + 1.5f * bh + heightOffset, y0 + h - bh / 2 + heightOffset, rollOnDuration)
                .Wait(rollPause)
                .Move(y0 + h - bh / 2 + heightOffset, y0 + h + bh / 2 + heightOffset, rollBackDuration);
            blackGradientTween.Start();
        }

        if (redGradient != null)
        {
            var c = redGradient.size.Y;
            redGradient.drawMode = SpriteDrawMode.Sliced;
            redGradient.size = new Vector2(gradientWidthMultiplier * w, c);
            redGradient.transform.position = new Vector3(x0 + w / 2, y0 + h - c / 2 + heightOffset, 0);
        }

        for (var i = smokeHomes.Count; i < smokeEmitters.Count; i++)
        {
            smokeHomes.Add(smokeEmitters[i].transform.localPosition.X);
        }

        for (var i = 0; i < smokeEmitters.Count; i++)
        {
            var smoke = smokeEmitters[i];
            var home = smoke.transform.localPosition;
            smoke.transform.localPosition = home with { X = smokeHomes[i] };
            var p = smoke.transform.position;
            smoke.transform.position = new Vector3(p.X, y0 + h + emitterYScreenOffset, p.Z);
            var local = smoke.transform.localPosition;
            smoke.transform.localPosition = isEnemy ? new Vector3(w, local.Y, local.Z) : local;
            smoke.transform.localScale = isEnemy ? new Vector3(-1, 1, 1) : Vector3.One;
            Replay(smoke);
        }

        if (sparkEmitter != null)
        {
            var p = sparkEmitter.transform.position;
            sparkEmitter.transform.position = new Vector3(x0 + w / 2, y0 + h + emitterYScreenOffset, p.Z);
            Replay(sparkEmitter);
        }
    }

    public override void SetAnimationSpeed(float value)
    {
        blackGradientTween ??= new EffectRoll();
        blackGradientTween.TimeScale = value;
        if (sparkEmitter != null)
        {
            speeds.Record(sparkEmitter);
            speeds.Scale(value, sparkEmitter);
        }

        foreach (var s in smokeEmitters)
        {
            speeds.Record(s);
            speeds.Scale(value, s);
        }
    }
}
