using Halvorn.Keldmark.Content.Config;
using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Units.Stats;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Config.Views.Figures;
using Halvorn.Keldmark.Game;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// The view of a unit on the road (an enemy, or the player's summon): the figure, a health bar over it in the enemy's
/// or the summon's colour (twice as large for a boss), a shadow under it, half transparency while invisible, and the
/// hit flash.
/// </summary>
public class RoadUnitController : BaseUnitController
{
    /// <summary>Height of the health bar's bottom over a unit whose view data gives no height.</summary>
    public const float DefaultHealthHeight = 44;

    private Color32 enemyColor = Palette.Danger;
    private Color32 summonUnitColor = Palette.Secondary;
    public readonly float healthBarWidth = 34;
    private float healthBarHeight = 4;
    private float shadowHeight = 6;

    private bool isSummonUnit;
    private bool isBoss;
    private bool healthShown = true;
    private bool shadowShown = true;
    private float shadowWidth = 30;
    private Vector2 healthOffset;
    private Color32 healthColor = Palette.Danger;
    private float hpBarScale = 1;

    private Transform? icons;

    private Transform? criticalRoot;

    /// <summary>Where the critical-hit badge shows over the unit.</summary>
    public Transform criticalDamageIconRoot => criticalRoot ??= new GameObject("critical damage icon", transform).transform;

    /// <summary>The row of status icons over the unit.</summary>
    public Transform iconsRoot => icons ??= new GameObject("icons", transform).transform;

    /// <summary>The row of status icons, once one was shown.</summary>
    public Transform? IconRow => icons;

    /// <summary>The health fraction last shown.</summary>
    public float CurrentHealthPercentage { get; set; } = 1;

    /// <summary>The unit fights for the player.</summary>
    private bool IsSummonUnit => isSummonUnit;

    public bool HealthBarShown => healthShown;

    private bool ShadowShown => shadowShown;

    /// <summary>Where the health bar sits over the unit's origin (x mirrored for enemies).</summary>
    private Vector2 HealthOffset => healthOffset;

    public Color32 HealthColor => healthColor;

    /// <summary>The health bar's scale: 2 for a boss, 1 otherwise.</summary>
    public float HealthBarScale => hpBarScale;

    public bool IsBoss
    {
        get => isBoss;
        set
        {
            isBoss = value;
            hpBarScale = value ? 2 : 1;
        }
    }

    /// <summary>The road form of set-up: the base set-up, then the health bar's colour and the shadow.</summary>
    public void SetData(IGameManager gameManager, int eId, UnitViewData unitViewData, int level, string? currentAnimation, float runTimeScale,
        float scale, bool useRunSpeed, int orderInLayer, bool loop, bool useSkinNameAsAnimation, Action? onEndAnimation, bool isFlying,
        Material? material, bool summon, string? nextAnimation)
    {
        isSummonUnit = summon;
        SetData(gameManager, eId, unitViewData, level, currentAnimation, runTimeScale, scale, useRunSpeed, orderInLayer, loop,
            useSkinNameAsAnimation, onEndAnimation, false, material, nextAnimation);
        SetDefaultHealthColor();
        healthShown = true;
        var options = unitViewData.shadowOptions;
        shadowShown = !isFlying && !(options is { hasValue: true, noDefaultShadow: true });
        if (shadowShown)
        {
            var bounds = Rect;
            shadowWidth = bounds.width > 0 ? bounds.width : 30;
            if (options is { hasValue: true, positionOptions: { hasValue: true } position })
            {
                if (position.overrideWidth > 0)
                {
                    shadowWidth = position.overrideWidth;
                }

                if (position.overrideHeight > 0)
                {
                    shadowHeight = position.overrideHeight;
                }
            }
        }
    }

    protected override void OnInitialized()
    {
        var data = UnitViewData!;
        var height = data.height != 0 ? data.height : Rect.height;
        if (height <= 0)
        {
            height = DefaultHealthHeight;
        }

        healthOffset = new Vector2(isSummonUnit ? data.healthXOffset : -data.healthXOffset, height);

        // The critical-hit badge pops up over the health bar.
        criticalDamageIconRoot.localPosition = new Vector3(healthOffset.X, height + WorldEffectsDraw.IconSize * 1.6f, 0);
    }

    public void ShowHealthBar(bool enabled) => healthShown = enabled;

    public void SetHealth(float value) => CurrentHealthPercentage = value;

    public void SetHealthColor(Color32 color) => healthColor = color;

    public void SetDefaultHealthColor() => healthColor = isSummonUnit ? summonUnitColor : enemyColor;

    public void SetUnitInvisible(bool invisible)
    {
        var c = SkeletonColor;
        SkeletonColor = new Vector4(c.X, c.Y, c.Z, invisible ? 0.5f : 1f);
    }

    /// <summary>Seconds of battle time from the death animation's "destroy" event to the final fade.</summary>
    public const float DestroyDelay = 1f;

    /// <summary>Half the spread of a falling flying unit's landing height.</summary>
    public const float FlyXPosRandom = 50f;

    /// <summary>Seconds the fade-out of a unit that leaves without dying takes.</summary>
    public const float FadeTime = 0.3f;

    /// <summary>Seconds the final fade after the death animation takes, and when the view goes back to its pool.</summary>
    private const float FinalFadeTime = 0.2f;

    public const float FinalFadeReturn = 0.25f;

    private Ending ending;
    private float endClock;
    private float destroyEventAt = -1;
    private float fallFrom;
    private float fallBy;
    private float fallTime;
    private float endStartY;
    private Ease fallEase;

    /// <summary>Seconds a retreat takes, and how far it goes (world units, to the right).</summary>
    public const float RetreatTime = 3f;

    private const float RetreatDistance = 600f;

    private enum Ending { None, Death, Fade, Retreat, Done }

    private bool retreatFlees;
    private float retreatFromX;
    private float retreatScaleX;
    private bool retreatFade;
    private bool retreatFlying;
    private float retreatLanding;

    /// <summary>The view plays out its unit's end (death, fade or retreat) and belongs to no entity any more.</summary>
    public bool IsDying => ending is Ending.Death or Ending.Fade or Ending.Retreat;

    /// <summary>The view runs off to the right after its battle.</summary>
    private bool IsRetreating => ending == Ending.Retreat;

    /// <summary>
    /// After its battle the unit stands idle for <paramref name="delay"/> seconds, then turns right and runs off
    /// <see cref="RetreatDistance"/> units in <see cref="RetreatTime"/> seconds; a fleeing unit then dies (or fades,
    /// with <paramref name="fade"/>) where it stopped, a leaving one is gone.
    /// </summary>
    public void StartRetreat(float delay, bool flees, bool fade, bool flying, float landingY)
    {
        StopDelayCall();
        IsDestroy = true;
        SetAnimation(UnitAnimationNames.IdleAnimation);
        if (flees)
        {
            SetHealth(0);
        }

        ending = Ending.Retreat;
        endClock = -Math.Max(0, delay);
        retreatFlees = flees;
        retreatFade = fade;
        retreatFlying = flying;
        retreatLanding = landingY;
        retreatScaleX = float.NaN;
    }

    /// <summary>A new battle began: a retreating view ends at once (a fleeing one fades out).</summary>
    public void EndRetreatAtOnce()
    {
        if (ending != Ending.Retreat)
        {
            return;
        }

        RestoreRetreatScale();
        if (retreatFlees)
        {
            StartEnd(true, false, 0);
        }
        else
        {
            ending = Ending.Done;
        }
    }

    private void RestoreRetreatScale()
    {
        if (!float.IsNaN(retreatScaleX))
        {
            var s = SkeletonTransform.localScale;
            SkeletonTransform.localScale = new Vector3(retreatScaleX, s.Y, s.Z);
        }
    }

    private void StepRetreat()
    {
        if (endClock < 0)
        {
            return;
        }

        if (float.IsNaN(retreatScaleX))
        {
            var s = SkeletonTransform.localScale;
            retreatScaleX = s.X;
            SkeletonTransform.localScale = new Vector3(Math.Abs(s.X), s.Y, s.Z);
            retreatFromX = transform.position.X;
            SetAnimation(UnitAnimationNames.RunAnimation, new UnitAnimationOptions().WithTimeScale(3).WithForcedAnimation(true));
        }

        var p = transform.position;
        transform.position = new Vector3(retreatFromX + RetreatDistance * Math.Clamp(endClock / RetreatTime, 0, 1), p.Y, p.Z);
        if (endClock >= RetreatTime)
        {
            RestoreRetreatScale();
            if (retreatFlees)
            {
                StartEnd(retreatFade, retreatFlying, retreatLanding);
            }
            else
            {
                ending = Ending.Done;
            }
        }
    }

    /// <summary>The end has played out: the view is to go back to its pool.</summary>
    public bool EndPlayedOut => ending == Ending.Done;

    /// <summary>
    /// Plays the unit's end: its health bar goes, then either a fade-out (whiter, taller, rising, transparent in
    /// 0.3 s) or its death animation (a flying unit falls to <paramref name="landingY"/> meanwhile, the animation
    /// stretched to 1.2 times its length); one second of battle time after the animation's "destroy" event (at once
    /// without a death animation) a short final fade ends it.
    /// </summary>
    public void StartEnd(bool fade, bool flying, float landingY, float delay = 0)
    {
        ShowHealthBar(false);
        SetHealth(0);
        StopDelayCall();
        IsDestroy = true;
        endClock = -Math.Max(0, delay);
        destroyEventAt = -1;
        endStartY = transform.position.Y;
        baseScaleY = Math.Abs(SkeletonTransform.localScale.Y);
        fallTime = 0;
        if (fade)
        {
            ending = Ending.Fade;
            return;
        }

        ending = Ending.Death;
        Speeds.StunningAnimationScale = 1;
        Speeds.SlowdownAnimationScale = 1;
        if (!HasAnimation(UnitAnimationNames.DeathAnimation))
        {
            destroyEventAt = 0;
            return;
        }

        var length = GetAnimationTime(UnitAnimationNames.DeathAnimation);
        // A death animation without a "destroy" event ends the same way at its end.
        var options = deathOptions.Clear().WithLoop(false).WithForcedAnimation(true)
            .WithOnEndAnimation(endOfDeath);
        if (flying && length > 0)
        {
            var stretched = length * 1.2f;
            fallTime = stretched - 0.14f;
            fallEase = Ease.OutQuad;
            if (UnitViewData?.deathAnimationParameters is { hasValue: true, fallAnimation: { hasValue: true } fall })
            {
                fallEase = fall.fallEase;
                fallTime = fall.fallDuration * 1.2f;
            }

            fallFrom = transform.position.Y;
            fallBy = fallFrom - landingY;
            options = options.WithTimeScale(length / stretched);
        }

        SetAnimation(UnitAnimationNames.DeathAnimation, options);
    }

    private readonly UnitAnimationOptions deathOptions = new();

    private void OnEndEvent(string name)
    {
        if (ending == Ending.Death && destroyEventAt < 0 && name == FigureGenerator.DestroyEvent)
        {
            destroyEventAt = endClock;
        }

        if (ending == Ending.Death && name == FigureGenerator.ShotEvent && deathShotOf >= 0)
        {
            var unit = deathShotOf;
            deathShotOf = -1;
            DeathShot?.Invoke(unit);
        }
    }

    private int deathShotOf = -1;

    /// <summary>Told the dead unit's entity id when its death animation reaches its "shot" (once a death, for a death <see cref="SendDeathShot"/> asked for).</summary>
    public Action<int>? DeathShot { get; set; }

    /// <summary>The death about to play tells <see cref="DeathShot"/> of its "shot", for the dead unit <paramref name="eId"/>.</summary>
    public void SendDeathShot(int eId) => deathShotOf = eId;

    /// <summary>Height of the spawn effect's particles over the unit's origin.</summary>
    public readonly float yOffsetParticle = 30;

    /// <summary>Seconds of each of the spawn effect's two scale steps.</summary>
    private const float SpawnStepTime = 0.1f;

    private UnitParticleContainer? spawnParticles;
    private Action? onSpawnEnd;
    private float spawnClock = -1;

    /// <summary>The spawn effect plays (its particles over the unit, the figure growing in).</summary>
    public bool SpawnEffectPlaying => spawnClock >= 0;

    /// <summary>The particles of the spawn effect now playing, if any.</summary>
    public UnitParticleContainer? SpawnParticles => spawnParticles;

    /// <summary>
    /// The spawn effect of a road unit of <paramref name="globalId"/>: the particle container that the enemy particles'
    /// catalogue gives the unit's race plays over it while its figure fades in and grows from squashed (0.6, 0.3) past
    /// full size (1.3, 0.8) to (1, 1) in two steps; then the particles go and <paramref name="onEndAnimation"/> runs.
    /// False, and nothing happens (the callback does not run), for a unit without a race, a race without an entry or an
    /// entry whose container is unknown.
    /// </summary>
    public bool StartSpawnAnimation(int globalId, IUnitsConfig? unitsConfig, EnemyParticleConfig? enemyParticleConfig,
        Action? onEndAnimation)
    {
        if (RaceOf(globalId, unitsConfig) is not { } race
            || TakeSpawnParticles(RaceParticles(enemyParticleConfig, race)) is not { } container)
        {
            return false;
        }

        EndSpawnEffect(false, container);
        container.transform.localPosition = new Vector3(0, yOffsetParticle, 0);
        foreach (var particles in container.particleSystemList)
        {
            particles.Play();
        }

        spawnParticles = container;
        onSpawnEnd = onEndAnimation;
        spawnClock = 0;
        StepSpawnEffect(0);
        return true;
    }

    private void StepSpawnEffect(float battleDelta)
    {
        spawnClock += battleDelta;
        var c = SkeletonColor;
        SkeletonColor = new Vector4(c.X, c.Y, c.Z, Math.Clamp(spawnClock / SpawnStepTime, 0, 1));
        Vector2 from = new(0.6f, 0.3f), over = new(1.3f, 0.8f), to = Vector2.One;
        var first = spawnClock < SpawnStepTime;
        var t = EaseFunctions.Evaluate(Ease.InOutSine, Math.Clamp((first ? spawnClock : spawnClock - SpawnStepTime) / SpawnStepTime, 0, 1));
        var scale = first ? Vector2.Lerp(from, over, t) : Vector2.Lerp(over, to, t);
        transform.localScale = new Vector3(scale.X, scale.Y, 1);
        if (spawnClock >= 2 * SpawnStepTime)
        {
            EndSpawnEffect(true);
        }
    }

    // The race last looked up, of which unit in which catalogue: the catalogue makes a new race record at each question.
    private IUnitsConfig? raceCatalogue;
    private int raceUnit = int.MinValue;
    private TypesOfRacesOnMap.Type? race;

    /// <summary>The race of a unit of <paramref name="globalId"/>; none without a catalogue, for a unit it lacks or a unit without race.</summary>
    private TypesOfRacesOnMap.Type? RaceOf(int globalId, IUnitsConfig? unitsConfig)
    {
        if (unitsConfig == null)
        {
            return null;
        }

        if (!ReferenceEquals(unitsConfig, raceCatalogue) || globalId != raceUnit)
        {
            race = unitsConfig.HasUnit(globalId) && unitsConfig.GetObjectComponent<Race>(globalId, 1) is { } record
                ? record.raceType
                : null;
            raceCatalogue = unitsConfig;
            raceUnit = globalId;
        }

        return race;
    }

    /// <summary>The particle container the catalogue names for the race, if any (a walk: a predicate would be made at every spawn).</summary>
    private static string? RaceParticles(EnemyParticleConfig? config, TypesOfRacesOnMap.Type race)
    {
        var list = config?.EnemyParticleRaceContainerList;
        for (var i = 0; list != null && i < list.Count; i++)
        {
            if (list[i].race == race)
            {
                return list[i].unitParticleContainer;
            }
        }

        return null;
    }

    // The container of the last spawn effect, taken down: the view's next spawn with particles of that name shows it again.
    private UnitParticleContainer? keptParticles;

    /// <summary>
    /// Makes ahead, taken down, the spawn particles a road unit of <paramref name="globalId"/> comes in with (when the
    /// view keeps none of that name), so its first spawn makes none; draws nothing from the particles' seeds.
    /// </summary>
    public void PrepareSpawnParticles(int globalId, IUnitsConfig? unitsConfig, EnemyParticleConfig? enemyParticleConfig)
    {
        if (RaceOf(globalId, unitsConfig) is not { } race
            || RaceParticles(enemyParticleConfig, race) is not { Length: > 0 } name
            || keptParticles is { IsDestroyed: false } kept && kept.Name == name)
        {
            return;
        }

        if (UnitParticleContainer.CreateTakenDown(name, transform) is { } made)
        {
            if (keptParticles is { IsDestroyed: false } other)
            {
                GameObject.Destroy(other.gameObject);
            }

            keptParticles = made;
        }
    }

    private UnitParticleContainer? TakeSpawnParticles(string? name)
    {
        if (keptParticles is { IsDestroyed: false } kept && !string.IsNullOrEmpty(name) && kept.Name == name)
        {
            keptParticles = null;
            kept.Restart();
            return kept;
        }

        return UnitParticleContainer.Create(name, transform);
    }

    private void EndSpawnEffect(bool callBack, UnitParticleContainer? next = null)
    {
        if (spawnParticles != null && !ReferenceEquals(spawnParticles, next))
        {
            // Taken down, not destroyed: kept for the view's next spawn (one container a view; one of another name goes).
            if (keptParticles != null && !keptParticles.IsDestroyed)
            {
                GameObject.Destroy(keptParticles.gameObject);
            }

            spawnParticles.TakeDown();
            keptParticles = spawnParticles;
        }

        spawnParticles = null;

        var end = onSpawnEnd;
        onSpawnEnd = null;
        if (spawnClock >= 0)
        {
            transform.localScale = Vector3.One;
        }

        spawnClock = -1;
        if (callBack)
        {
            end?.Invoke();
        }
    }

    public override void Step(float unitDelta)
    {
        base.Step(unitDelta);
        if (spawnClock >= 0)
        {
            StepSpawnEffect(unitDelta * Math.Max(0, BattleSpeed));
        }

        if (ending is Ending.None or Ending.Done)
        {
            return;
        }

        var battleDelta = unitDelta * Math.Max(0, BattleSpeed);
        endClock += battleDelta;
        if (ending == Ending.Retreat)
        {
            StepRetreat();
            return;
        }

        if (endClock < 0)
        {
            return;
        }

        if (ending == Ending.Fade)
        {
            var a = Math.Clamp(endClock / FadeTime, 0, 1);
            Whiten(a, 1.3f, 10);
            if (endClock >= FadeTime)
            {
                ending = Ending.Done;
            }

            return;
        }

        if (fallTime > 0)
        {
            var a = EaseFunctions.Evaluate(fallEase, Math.Clamp(endClock / fallTime, 0, 1));
            var p = transform.position;
            transform.position = new Vector3(p.X, fallFrom - a * fallBy, p.Z);
            endStartY = transform.position.Y;
        }

        if (destroyEventAt >= 0 && endClock - destroyEventAt >= DestroyDelay)
        {
            var t = endClock - destroyEventAt - DestroyDelay;
            Whiten(Math.Clamp(t / FinalFadeTime, 0, 1), 1.3f, 5);
            if (t >= FinalFadeReturn)
            {
                ending = Ending.Done;
            }
        }
    }

    /// <summary>The fade's look at share <paramref name="a"/>: towards white and transparent, taller, risen.</summary>
    private void Whiten(float a, float stretch, float rise)
    {
        var c = SkeletonColor;
        SkeletonColor = new Vector4(c.X + (1 - c.X) * a, c.Y + (1 - c.Y) * a, c.Z + (1 - c.Z) * a, Math.Min(c.W, 1 - a));
        var s = SkeletonTransform.localScale;
        SkeletonTransform.localScale = new Vector3(s.X, Math.Sign(s.Y == 0 ? 1 : s.Y) * (1 + (stretch - 1) * a) * Math.Abs(baseScaleY), s.Z);
        var p = transform.position;
        transform.position = new Vector3(p.X, endStartY + rise * a, p.Z);
    }

    private float baseScaleY = 1;
    private readonly Action endOfDeath;

    public RoadUnitController()
    {
        endOfDeath = () => OnEndEvent(FigureGenerator.DestroyEvent);
        // The death's "destroy" event is heard for the view's life; it counts only while a death plays.
        R3.ObservableSubscribeExtensions.Subscribe(OnAnimationEvent, this, static (name, self) => self.OnEndEvent(name));
    }

    public override void Reset()
    {
        base.Reset();
        EndSpawnEffect(false);
        ending = Ending.None;
        endClock = 0;
        destroyEventAt = -1;
        deathShotOf = -1;
        fallTime = 0;
        SkeletonColor = Vector4.One;
        CurrentHealthPercentage = 1;
        IsBoss = false;
    }

    public override void Draw(IDrawContext g, Matrix3x2 worldToScreen)
    {
        if (SkeletonView?.Skeleton == null || !gameObject.activeInHierarchy)
        {
            return;
        }

        var origin = Vector2.Transform(new Vector2(transform.position.X, transform.position.Y), worldToScreen);
        var unit = Vector2.TransformNormal(Vector2.UnitX, worldToScreen).Length();
        if (shadowShown)
        {
            var w = shadowWidth * unit * 0.8f;
            var h = Math.Max(2, shadowHeight * unit);
            g.FillRect(origin.X - w / 2, origin.Y - h / 2, w, h, new Color32(0, 0, 0, 60));
        }

        base.Draw(g, worldToScreen);
        if (icons != null && icons.childCount > 0)
        {
            // The status icons stand in a row over the health bar.
            var scl = transform.localScale.X;
            var at = Vector2.Transform(new Vector2(transform.position.X + healthOffset.X * scl, transform.position.Y + healthOffset.Y * scl), worldToScreen);
            var size = WorldEffectsDraw.IconPixels(worldToScreen);
            WorldEffectsDraw.DrawRow(g, icons, at - new Vector2(0, size * 0.5f + Math.Max(2, healthBarHeight * unit * hpBarScale) + 2), size);
        }

        if (!healthShown)
        {
            return;
        }

        var scale = transform.localScale.X;
        var top = Vector2.Transform(new Vector2(transform.position.X + healthOffset.X * scale, transform.position.Y + healthOffset.Y * scale), worldToScreen);
        var width = healthBarWidth * unit * hpBarScale;
        var height = Math.Max(2, healthBarHeight * unit * hpBarScale);
        var share = Math.Clamp(CurrentHealthPercentage, 0, 1);
        g.FillRect(top.X - width / 2, top.Y - height, width, height, Palette.PanelDarkShade);

        // An enemy's bar empties towards its right end, a summon's towards its left.
        var filled = width * share;
        var left = isSummonUnit ? top.X - width / 2 : top.X + width / 2 - filled;
        g.FillRect(left, top.Y - height, filled, height, healthColor);
    }
}
