using System.Collections;
using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Animation;
using Halvorn.Engine.Particles;
using Halvorn.Keldmark.Controllers.World.Unit;
using Halvorn.Keldmark.Game;
using R3;

namespace Halvorn.Keldmark.Controllers.Battle;

/// <summary>
/// Brings a road unit onto the battlefield (pooled): taken from its pool, given the view controller, its template and
/// the enemy flag, bound to the battle speed, then handed the unit's view; it returns itself to its pool when done.
/// The battle-speed binding ends when the copy goes back to its pool, so a copy taken again is bound once.
/// </summary>
public class UnitSpawnController : Behaviour
{
    protected IViewController? viewController;
    protected IObjectTemplate? prefab;
    protected bool isEnemy;
    private IDisposable? speedBinding;

    public bool IsEnemy => isEnemy;

    public IObjectTemplate? Prefab => prefab;

    public void Inject(IViewController viewController, IObjectTemplate prefab, bool isEnemy)
    {
        this.viewController = viewController;
        this.prefab = prefab;
        this.isEnemy = isEnemy;
    }

    /// <summary>Follows the battle speed (the current factor at once) until the copy goes back to its pool or is destroyed.</summary>
    public void BindBattleSpeed(IGameManager gameManager)
    {
        speedBinding?.Dispose();
        speedBinding = gameManager.World.BattleClock.OnViewSpeedChanged.Subscribe(this, static (v, self) => self.SetAnimationSpeed(v));
    }

    /// <summary>How many battle-speed bindings the copy holds (0 or 1).</summary>
    public int SpeedBindings => speedBinding != null ? 1 : 0;

    public virtual void SetAnimationSpeed(float value)
    {
    }

    public virtual void SpawnUnit(BaseUnitController unit, Vector3 spawnPosition)
    {
    }

    /// <summary>Gives the copy back to its pool.</summary>
    protected void ReturnToPool()
    {
        if (viewController != null && prefab != null && !IsDestroyed)
        {
            viewController.DestroyPoolPrefab(this, prefab);
        }
    }

    protected override void OnDisable()
    {
        speedBinding?.Dispose();
        speedBinding = null;
    }

    protected override void OnDestroy()
    {
        speedBinding?.Dispose();
        speedBinding = null;
    }
}

/// <summary>A dragon flies in from the top of the screen on its own side to its place, and the controller returns 1 s later.</summary>
public sealed class DragonSpawnController : UnitSpawnController
{
    public float xSpawnPosition = 135;
    public float yScreenSpawnOffset = -100;
    public float moveDuration = 0.667f;
    public Halvorn.Engine.Tweening.AnimationCurve? moveCurve;
    public float destroyDelay = 1;

    private BaseUnitController? unit;
    private Vector3 from;
    private Vector3 to;
    private float elapsed = -1;
    private float timeScale = 1;
    private float returnLeft = -1;

    /// <summary>Whether the dragon is still flying in.</summary>
    public bool Moving => elapsed >= 0;

    public override void SetAnimationSpeed(float value)
    {
        if (Moving)
        {
            timeScale = value;
        }
    }

    public override void SpawnUnit(BaseUnitController unit, Vector3 spawnPosition)
    {
        var size = viewController?.ScreenSizeInUnits ?? Vector2.Zero;
        var p = unit.transform.position;
        from = new Vector3(isEnemy ? size.X - xSpawnPosition : xSpawnPosition, size.Y + yScreenSpawnOffset, p.Z);
        to = spawnPosition;
        this.unit = unit;
        unit.transform.position = from;
        elapsed = 0;
        returnLeft = -1;
    }

    protected override void Update()
    {
        var time = gameObject.Host.Time;
        if (Moving && unit != null)
        {
            elapsed += time.deltaTime * timeScale;
            var t = moveDuration > 0 ? Math.Clamp(elapsed / moveDuration, 0, 1) : 1;
            var eased = moveCurve?.Evaluate(t) ?? t;
            unit.transform.position = Vector3.Lerp(from, to, eased);
            if (t >= 1)
            {
                elapsed = -1;
                returnLeft = destroyDelay;
            }
        }
        else if (returnLeft >= 0)
        {
            returnLeft -= time.unscaledDeltaTime;
            if (returnLeft <= 0)
            {
                returnLeft = -1;
                ReturnToPool();
            }
        }
    }

    protected override void OnDisable()
    {
        // Back in the pool (or unloaded): the flight and the return are dropped without finishing.
        elapsed = -1;
        returnLeft = -1;
        unit = null;
        base.OnDisable();
    }
}

/// <summary>
/// A spawn whose end waits for the unit's "spawn" animation, counted in battle time. A controller disabled before its
/// countdown ends stops the countdown and still goes back to its pool (on the view controller's next frame), so no
/// copy is lost to its pool.
/// </summary>
public abstract class CountdownSpawnController : UnitSpawnController
{
    public const string SpawnAnimation = "spawn";

    protected IGameManager? gameManager;
    private Routine? onAnimationEndCoroutine;
    private bool ended;

    /// <summary>The battle's clock; the game provider's game manager in the world container when not set.</summary>
    public IGameManager? GameManager { get => gameManager; set => gameManager = value; }

    public bool CountingDown => onAnimationEndCoroutine != null;

    protected void StartCountdown(float time)
    {
        ended = false;
        if (!(time > 0))
        {
            onAnimationEndCoroutine = null;
            Finish();
            return;
        }

        onAnimationEndCoroutine = StartRoutine(Countdown(time));
    }

    private IEnumerator Countdown(float time)
    {
        var rest = time - BattleDelta();
        while (rest > 0)
        {
            yield return null;
            rest -= BattleDelta();
        }

        onAnimationEndCoroutine = null;
        Finish();
    }

    private float BattleDelta()
    {
        var d = gameManager?.World.BattleClock.Delta ?? gameObject.Host.Time.deltaTime;
        return float.IsFinite(d) && d > 0 ? d : 0;
    }

    private void Finish()
    {
        if (ended)
        {
            return;
        }

        ended = true;
        EndStep();
    }

    /// <summary>What the spawn does when the countdown ends: at last it returns the controller to its pool.</summary>
    protected abstract void EndStep();

    protected override void OnDisable()
    {
        if (onAnimationEndCoroutine != null)
        {
            StopRoutine(onAnimationEndCoroutine);
            onAnimationEndCoroutine = null;
            var view = viewController;
            if (!ended && view != null)
            {
                ended = true;
                view.DelayCall(ReturnIfOut, 0);
            }
        }

        base.OnDisable();
    }

    private void ReturnIfOut()
    {
        if (!IsDestroyed && gameObject.activeSelf)
        {
            ReturnToPool();
        }
        else if (!IsDestroyed && prefab != null && viewController != null)
        {
            viewController.DestroyPoolPrefab(this, prefab);
        }
    }

    /// <summary>The template speeds of the systems this effect runs at the battle speed.</summary>
    protected readonly ParticleSpeeds speeds = new();

    /// <summary>Sets each of <paramref name="systems"/> to its template speed times <paramref name="value"/> (recorded the first time it is seen).</summary>
    protected void Scale(float value, List<ParticleSystem> systems)
    {
        foreach (var system in systems)
        {
            speeds.Record(system);
            speeds.Scale(value, system);
        }
    }
}

/// <summary>A light archer arrives in a beam that lasts its "spawn" animation.</summary>
public sealed class LightArcherSpawnController : CountdownSpawnController
{
    public readonly List<ParticleSystem> particleSystems = new();
    public Halvorn.Engine.Animation.Animator? effectAnimator;
    public string effectAnimationState = "29-1_2_beam";
    public float effectStartNormalizedTime = 0.44f;
    private float animatorSpeed = 1;

    protected override void Awake()
    {
        animatorSpeed = effectAnimator?.speed ?? 1;
    }

    public override void SpawnUnit(BaseUnitController unit, Vector3 spawnPosition)
    {
        transform.position = spawnPosition;
        unit.transform.position = spawnPosition;
        if (effectAnimator != null)
        {
            effectAnimator.gameObject.SetActive(true);
            effectAnimator.Play(effectAnimationState, 0, effectStartNormalizedTime);
        }

        StartCountdown(unit.GetAnimationTime(SpawnAnimation));
    }

    protected override void EndStep()
    {
        effectAnimator?.gameObject.SetActive(false);
        ReturnToPool();
    }

    public override void SetAnimationSpeed(float value)
    {
        if (effectAnimator != null)
        {
            effectAnimator.speed = animatorSpeed * value;
        }

        Scale(value, particleSystems);
    }
}

/// <summary>A phoenix arrives in a burst; at the end of its "spawn" animation the shot particles play and the controller returns 1 s later.</summary>
public sealed class PhoenixSpawnController : CountdownSpawnController
{
    public readonly List<ParticleSystem> destroyParticleSystems = new();
    public readonly List<ParticleSystem> shotParticleSystems = new();
    public float destroyDelay = 1;

    public override void SpawnUnit(BaseUnitController unit, Vector3 spawnPosition)
    {
        transform.position = spawnPosition;
        unit.transform.position = spawnPosition;
        foreach (var p in destroyParticleSystems)
        {
            p.Play();
        }

        StartCountdown(unit.GetAnimationTime(SpawnAnimation));
    }

    protected override void EndStep()
    {
        foreach (var p in shotParticleSystems)
        {
            p.Play();
        }

        viewController?.DelayCall(ReturnToPool, destroyDelay);
    }

    public override void SetAnimationSpeed(float value)
    {
        Scale(value, destroyParticleSystems);
        Scale(value, shotParticleSystems);
    }
}

/// <summary>A unit arrives in particles: the start particles play through its "spawn" animation, then stop and the end particles play.</summary>
public sealed class UnitSpawnWithParticlesController : CountdownSpawnController
{
    public readonly List<ParticleSystem> startParticles = new();
    public readonly List<ParticleSystem> endParticles = new();
    public float destroyDelay = 1;

    public override void SpawnUnit(BaseUnitController unit, Vector3 spawnPosition)
    {
        transform.position = spawnPosition;
        unit.transform.position = spawnPosition;
        foreach (var p in startParticles)
        {
            p.Play();
        }

        StartCountdown(unit.GetAnimationTime(SpawnAnimation));
    }

    protected override void EndStep()
    {
        foreach (var p in startParticles)
        {
            p.Stop();
        }

        foreach (var p in endParticles)
        {
            p.Play();
        }

        viewController?.DelayCall(ReturnToPool, destroyDelay);
    }

    public override void SetAnimationSpeed(float value)
    {
        Scale(value, startParticles);
        Scale(value, endParticles);
    }
}

/// <summary>A screen-wide effect that goes with a tower unit's active skill; it follows the battle speed while it lives.</summary>
public class AdditionalEffectController : Behaviour
{
    protected IViewController? viewController;
    protected bool isEnemy;
    private IDisposable? speedBinding;

    public bool IsEnemy => isEnemy;

    public void Inject(IViewController viewController, bool isEnemy)
    {
        this.viewController = viewController;
        this.isEnemy = isEnemy;
    }

    /// <summary>Follows the battle speed (the current factor at once) for the effect's life.</summary>
    public void BindBattleSpeed(IGameManager gameManager)
    {
        speedBinding?.Dispose();
        speedBinding = gameManager.World.BattleClock.OnViewSpeedChanged.Subscribe(this, static (v, self) => self.SetAnimationSpeed(v));
    }

    public virtual void SetAnimationSpeed(float value)
    {
    }

    protected override void OnDestroy()
    {
        speedBinding?.Dispose();
        speedBinding = null;
    }
}

/// <summary>
/// The spawn controllers the view data names, by name through this catalogue (never a path): "dragon", "light_archer",
/// "phoenix" and "particles"; an unknown name has no spawn effect (the unit plays its spawn animation in place) and is
/// reported once.
/// </summary>
public static class SpawnEffectTemplates
{
    private const string LogTag = "SpawnEffects";
    private static readonly Dictionary<string, IObjectTemplate> Templates = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);
    private static readonly Halvorn.Common.Utils.IRandomSource Seeds = new Halvorn.Common.Utils.EngineRandomSource(29);

    public static IObjectTemplate? Get(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        lock (Templates)
        {
            if (Templates.TryGetValue(name, out var template))
            {
                return template;
            }

            template = name switch
            {
                "dragon" => new Halvorn.AddressableAssets.GameObjectTemplate(name, parent => new GameObject(name, parent).AddComponent<DragonSpawnController>().gameObject),
                "light_archer" => new Halvorn.AddressableAssets.GameObjectTemplate(name, parent =>
                {
                    var spawn = new GameObject(name, parent).AddComponent<LightArcherSpawnController>();
                    spawn.particleSystems.Add(Particles(View.Figures.EffectTemplates.LevelUp, spawn.transform));
                    return spawn.gameObject;
                }),
                "phoenix" => new Halvorn.AddressableAssets.GameObjectTemplate(name, parent =>
                {
                    var spawn = new GameObject(name, parent).AddComponent<PhoenixSpawnController>();
                    spawn.destroyParticleSystems.Add(Particles(View.Figures.EffectTemplates.Fire, spawn.transform));
                    spawn.shotParticleSystems.Add(Particles(View.Figures.EffectTemplates.Explosion, spawn.transform));
                    return spawn.gameObject;
                }),
                "particles" => new Halvorn.AddressableAssets.GameObjectTemplate(name, parent =>
                {
                    var spawn = new GameObject(name, parent).AddComponent<UnitSpawnWithParticlesController>();
                    spawn.startParticles.Add(Particles(View.Figures.EffectTemplates.Magic, spawn.transform));
                    spawn.endParticles.Add(Particles(View.Figures.EffectTemplates.HitSparks, spawn.transform));
                    return spawn.gameObject;
                }),
                _ => null,
            };

            if (template == null)
            {
                if (Reported.Add(name))
                {
                    Halvorn.GameCore.Logger.Warning(LogTag, "no spawn effect named \"" + name + "\"; the unit spawns in place");
                }

                return null;
            }

            Templates[name] = template;
            return template;
        }
    }

    private static ParticleSystem Particles(string name, Transform parent)
    {
        var ps = ParticleSystem.CreateSeeded(View.Figures.EffectTemplates.Library.Get(name), () => Seeds.Range(int.MinValue, int.MaxValue), parent);
        ps.Stop(clear: true);
        return ps;
    }
}

/// <summary>
/// Steps a roll of timed phases (move a value from one end to another, eased, or wait) at a time scale that follows
/// the battle speed; the roll is over once its last phase ends.
/// </summary>
public sealed class EffectRoll
{
    private readonly List<(float From, float To, float Duration, Halvorn.Engine.Tweening.AnimationCurve? Curve)> phases = new();
    private int phase = -1;
    private float elapsed;

    public float TimeScale { get; set; } = 1;

    public float Value { get; private set; }

    /// <summary>Whether a phase is still running.</summary>
    public bool Active => phase >= 0 && phase < phases.Count;

    public EffectRoll Move(float from, float to, float duration, Halvorn.Engine.Tweening.AnimationCurve? curve)
    {
        phases.Add((from, to, duration, curve));
        return this;
    }

    public EffectRoll Wait(float duration)
    {
        var at = phases.Count > 0 ? phases[^1].To : 0;
        phases.Add((at, at, duration, null));
        return this;
    }

    public void Start()
    {
        phase = 0;
        elapsed = 0;
        Value = phases.Count > 0 ? phases[0].From : 0;
    }

    public void Step(float delta)
    {
        elapsed += delta * TimeScale;
        while (Active)
        {
            var (from, to, duration, curve) = phases[phase];
            if (elapsed < duration)
            {
                var t = duration > 0 ? elapsed / duration : 1;
                Value = from + (to - from) * (curve?.Evaluate(t) ?? t);
                return;
            }

            Value = to;
            elapsed -= duration;
            phase++;
        }
    }

    /// <summary>Steps the roll and puts <paramref name="target"/> at its height.</summary>
    public void StepHeight(Transform target, float delta)
    {
        Step(delta);
        var p = target.position;
        target.position = new Vector3(p.X, Value, p.Z);
    }
}

/// <summary>
/// The dragons' skill effect: a black gradient rolls down over the top of the screen and back up, a red gradient
/// glows at the top, smoke and sparks pour from above (the smoke mirrored for the opponent's side).
/// </summary>
public sealed class DragonSpawnEffectController : AdditionalEffectController
{
    public Halvorn.Engine.Animation.Animator? effectAnimator;
    public readonly List<ParticleSystem> smokeEmitters = new();
    public ParticleSystem? sparkEmitter;
    public float emitterYScreenOffset = 20;
    public Halvorn.Engine.Rendering.SpriteRenderer? blackGradient;
    public Halvorn.Engine.Rendering.SpriteRenderer? redGradient;
    public float gradientWidthMultiplier = 3;
    public float heightOffset = 40;
    public float rollOnDuration = 0.4f;
    public Halvorn.Engine.Tweening.AnimationCurve? rollOnCurve;
    public float rollPause = 1.2f;
    public float rollBackDuration = 0.4f;
    public Halvorn.Engine.Tweening.AnimationCurve? rollBackCurve;

    private readonly ParticleSpeeds speeds = new();
    private float animatorSpeed = 1;
    private EffectRoll? blackGradientTween;
    private bool started;

    /// <summary>The running roll of the black gradient, or none once it is over.</summary>
    public EffectRoll? BlackGradientTween => blackGradientTween is { Active: true } roll ? roll : null;

    protected override void Awake()
    {
        animatorSpeed = effectAnimator?.speed ?? 1;
    }

    protected override void Update()
    {
        if (!started)
        {
            started = true;
            SetUp();
        }

        if (blackGradientTween is { Active: true } roll && blackGradient != null)
        {
            roll.StepHeight(blackGradient.transform, gameObject.Host.Time.deltaTime);
        }
    }

    /// <summary>The first frame: the gradients sized to the screen, the emitters at its top, the black gradient's roll started.</summary>
    public void SetUp()
    {
        var size = viewController?.ScreenSizeInUnits ?? Vector2.Zero;
        float w = size.X, h = size.Y;
        if (blackGradient != null)
        {
            var bh = blackGradient.size.Y;
            blackGradient.drawMode = Halvorn.Engine.Rendering.SpriteDrawMode.Sliced;
            blackGradient.size = new Vector2(gradientWidthMultiplier * w, bh);
            blackGradient.transform.position = new Vector3(w / 2, 1.5f * bh + heightOffset, 0);
            blackGradientTween = new EffectRoll { TimeScale = blackGradientTween?.TimeScale ?? 1 }
                .Move(1.5f * bh + heightOffset, h - bh / 2 + heightOffset, rollOnDuration, rollOnCurve)
                .Wait(rollPause)
                .Move(h - bh / 2 + heightOffset, h + bh / 2 + heightOffset, rollBackDuration, rollBackCurve);
            blackGradientTween.Start();
        }

        if (redGradient != null)
        {
            var c = redGradient.size.Y;
            redGradient.drawMode = Halvorn.Engine.Rendering.SpriteDrawMode.Sliced;
            redGradient.size = new Vector2(gradientWidthMultiplier * w, c);
            redGradient.transform.position = new Vector3(w / 2, h - c / 2 + heightOffset, 0);
        }

        foreach (var smoke in smokeEmitters)
        {
            var p = smoke.transform.position;
            smoke.transform.position = new Vector3(p.X, h + emitterYScreenOffset, p.Z);
            var local = smoke.transform.localPosition;
            smoke.transform.localPosition = isEnemy ? new Vector3(w, local.Y, local.Z) : local;
            smoke.transform.localScale = isEnemy ? new Vector3(-1, 1, 1) : Vector3.One;
        }

        if (sparkEmitter != null)
        {
            var p = sparkEmitter.transform.position;
            sparkEmitter.transform.position = new Vector3(w / 2, h + emitterYScreenOffset, p.Z);
        }
    }

    public override void SetAnimationSpeed(float value)
    {
        if (effectAnimator != null)
        {
            effectAnimator.speed = animatorSpeed * value;
        }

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

/// <summary>
/// The light archers' skill effect: a circle of light rolls down from above the screen to its top and back, over a
/// dispersed glow, with particles and rays at the top.
/// </summary>
public sealed class LightArchersSpawnEffectController : AdditionalEffectController
{
    public Halvorn.Engine.Animation.Animator? effectAnimator;
    public ParticleSystem? particles;
    public float particlesYOffset = -20;
    public Halvorn.Engine.Rendering.SpriteRenderer? mainCircle;
    public float defaultMainCircleWidth = 100;
    public float mainCircleHorizontalPadding = 40;
    public Halvorn.Engine.Rendering.SpriteRenderer? dispersedCircle;
    public float defaultDispersedCircleWidth = 100;
    public float dispersedCircleHorizontalPadding = 80;
    public float rollOffset = 200;
    public float rollInDuration = 1;
    public Halvorn.Engine.Tweening.AnimationCurve? rollInCurve;
    public float rollOutDuration = 0.2f;
    public Halvorn.Engine.Tweening.AnimationCurve? rollOutCurve;
    public Transform? raysTransform;
    public float raysYOffset = 265;

    private float originalSpeed = 1;
    private float animatorSpeed = 1;
    private EffectRoll? mainCircleTween;
    private bool started;

    public EffectRoll? MainCircleTween => mainCircleTween is { Active: true } roll ? roll : null;

    protected override void Awake()
    {
        originalSpeed = particles?.SimulationSpeed ?? 1;
        animatorSpeed = effectAnimator?.speed ?? 1;
    }

    protected override void Update()
    {
        if (!started)
        {
            started = true;
            SetUp();
        }

        if (mainCircleTween is { Active: true } roll && mainCircle != null)
        {
            roll.StepHeight(mainCircle.transform, gameObject.Host.Time.deltaTime);
        }
    }

    public void SetUp()
    {
        var size = viewController?.ScreenSizeInUnits ?? Vector2.Zero;
        float w = size.X, h = size.Y;
        if (mainCircle != null)
        {
            var s = mainCircle.transform.localScale;
            mainCircle.transform.localScale = new Vector3((w + 2 * mainCircleHorizontalPadding) / defaultMainCircleWidth, s.Y, s.Z);
            mainCircle.transform.position = new Vector3(w / 2, h + rollOffset, mainCircle.transform.position.Z);
            mainCircleTween = new EffectRoll { TimeScale = mainCircleTween?.TimeScale ?? 1 }
                .Move(h + rollOffset, h, rollInDuration, rollInCurve)
                .Move(h, h + rollOffset, rollOutDuration, rollOutCurve);
            mainCircleTween.Start();
        }

        if (dispersedCircle != null)
        {
            var s = dispersedCircle.transform.localScale;
            dispersedCircle.transform.localScale = new Vector3((w + 2 * dispersedCircleHorizontalPadding) / defaultDispersedCircleWidth, s.Y, s.Z);
            dispersedCircle.transform.position = new Vector3(w / 2, h, dispersedCircle.transform.position.Z);
        }

        if (particles != null)
        {
            particles.transform.position = new Vector3(w / 2, h + particlesYOffset, particles.transform.position.Z);
        }

        if (raysTransform != null)
        {
            var p = raysTransform.position;
            raysTransform.position = new Vector3(p.X, h + raysYOffset, p.Z);
        }
    }

    public override void SetAnimationSpeed(float value)
    {
        if (effectAnimator != null)
        {
            effectAnimator.speed = animatorSpeed * value;
        }

        if (particles != null)
        {
            particles.SimulationSpeed = originalSpeed * value;
        }

        mainCircleTween ??= new EffectRoll();
        mainCircleTween.TimeScale = value;
    }
}
