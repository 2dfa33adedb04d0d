/*
 * Lays out a circle of light, a glow, particles and rays around the top edge of the world's part
 * of the screen, and moves the circle with a two-phase roll. SetUp sizes and places the parts and
 * starts the roll; Step then drives the circle's height until the roll ends. SetAnimationSpeed
 * shares the roll with SetUp and may run before it.
 */
using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Rendering;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// The light archers' skill effect: a circle of light rolls down from above the screen to its top and back, over a
/// dispersed glow, with particles and rays at the top.
/// </summary>
public sealed class LightArchersSpawnEffectController : AdditionalEffectController
{
    public ParticleSystem? particles;
    private float particlesYOffset = -20;
    public SpriteRenderer? mainCircle;
    public readonly float defaultMainCircleWidth = 100;
    public readonly float mainCircleHorizontalPadding = 40;
    public SpriteRenderer? dispersedCircle;
    private float defaultDispersedCircleWidth = 100;
    private float dispersedCircleHorizontalPadding = 80;
    public readonly float rollOffset = 200;
    public readonly float rollInDuration = 1;
    public readonly float rollOutDuration = 0.2f;
    public Transform? raysTransform;
    private float raysYOffset = 265;

    private float originalSpeed = 1;
    private EffectRoll? mainCircleTween;

    public EffectRoll? MainCircleTween => mainCircleTween is { Active: true } roll ? roll : null;

    protected override void Awake()
    {
        // Kept as the base for SetAnimationSpeed, so repeated speed changes do not multiply up.
        originalSpeed = particles?.SimulationSpeed ?? 1;
    }

    protected override void Step(float delta)
    {
        if (mainCircleTween is { Active: true } roll && mainCircle != null)
        {
            // Only the height changes. The step that ends the roll still places the circle,
            // rollOffset above the top edge, where it stays.
            roll.StepHeight(mainCircle.transform, delta);
        }
    }

    protected override void SetUp()
    {
        // In the frame of the world's part of the screen as it stands on the effect's first frame.
        var size = viewController?.ScreenSizeInUnits ?? Vector2.Zero;
        var origin = viewController?.ScreenOriginInUnits ?? Vector2.Zero;
        float w = size.X, h = size.Y, x0 = origin.X, y0 = origin.Y;
        if (mainCircle != null)
        {
            var s = mainCircle.transform.localScale;
            // Sets the scale outright, so a repeated set-up does not widen it further: a screen
            // 400 wide gives (400 + 2 * 40) / 100 = 4.8.
            mainCircle.transform.localScale = new Vector3((w + 2 * mainCircleHorizontalPadding) / defaultMainCircleWidth, s.Y, s.Z);
            mainCircle.transform.position = new Vector3(x0 + w / 2, y0 + h + rollOffset, mainCircle.transform.position.Z);
            mainCircleTween ??= new EffectRoll();
            // With y0 = 0 and h = 800 the circle falls from 1000 to 800 in 1 s, then rises to 1000
            // in 0.2 s. Clear drops old phases but keeps the time scale.
            mainCircleTween.Clear()
                .Move(y0 + h + rollOffset, y0 + h, rollInDuration)
                .Move(y0 + h, y0 + h + rollOffset, rollOutDuration);
            mainCircleTween.Start();
        }

        if (dispersedCircle != null)
        {
            var s = dispersedCircle.transform.localScale;
            dispersedCircle.transform.localScale = new Vector3((w + 2 * dispersedCircleHorizontalPadding) / defaultDispersedCircleWidth, s.Y, s.Z);
            dispersedCircle.transform.position = new Vector3(x0 + w / 2, y0 + h, dispersedCircle.transform.position.Z);
        }

        if (particles != null)
        {
            particles.transform.position = new Vector3(x0 + w / 2, y0 + h + particlesYOffset, particles.transform.position.Z);
            Replay(particles);
        }

        if (raysTransform != null)
        {
            var p = raysTransform.position;
            raysTransform.position = new Vector3(p.X, y0 + h + raysYOffset, p.Z);
        }
    }

    public override void SetAnimationSpeed(float value)
    {
        if (particles != null)
        {
            particles.SimulationSpeed = originalSpeed * value;
        }

        // Made here if no set-up has run yet, so the speed is already in place when the roll
        // starts.
        mainCircleTween ??= new EffectRoll();
        mainCircleTween.TimeScale = value;
    }
}
