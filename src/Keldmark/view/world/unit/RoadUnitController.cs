using System.Numerics;
using Halvorn.Engine;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.View.Figures;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI;

namespace Halvorn.Keldmark.Controllers.World.Unit;

/// <summary>
/// The view of a unit on the road (an enemy, or the player's summon): the figure, a health bar over it in the enemy's
/// or the summon's colour (twice as large for a boss), a shadow under it, half transparency while invisible, and the
/// hit flash.
/// </summary>
public class RoadUnitController : BaseUnitController
{
    /// <summary>Height of the health bar's bottom over a unit whose view data gives no height.</summary>
    public const float DefaultHealthHeight = 44;

    public Color32 enemyColor = Palette.Danger;
    public Color32 summonUnitColor = Palette.Secondary;
    public float healthBarWidth = 34;
    public float healthBarHeight = 4;
    public float shadowHeight = 6;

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
    public bool IsSummonUnit => isSummonUnit;

    public bool HealthBarShown => healthShown;

    public bool ShadowShown => shadowShown;

    /// <summary>Where the health bar sits over the unit's origin (x mirrored for enemies).</summary>
    public Vector2 HealthOffset => healthOffset;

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
    public const float FinalFadeTime = 0.2f;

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

    public const float RetreatDistance = 600f;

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
    public bool IsRetreating => ending == Ending.Retreat;

    /// <summary>
    /// After its battle the unit stands idle for <paramref name="delay"/> seconds, then turns right and runs off
    /// <see cref="RetreatDistance"/> units in <see cref="RetreatTime"/> seconds; a fleeing unit then dies (or fades,
    /// with <paramref name="fade"/>) where it stopped, a leaving one is gone.
    /// </summary>
    public void StartRetreat(float delay, bool flees, bool fade, bool flying, float landingY)
    {
        StopDelayCall();
        IsDestroy = true;
        SetAnimation(IdleAnimation);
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
            SetAnimation(RunAnimation, new UnitAnimationOptions().WithTimeScale(3).WithForcedAnimation(true));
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
        StunningAnimationScale = 1;
        SlowdownAnimationScale = 1;
        if (!HasAnimation(DeathAnimation))
        {
            destroyEventAt = 0;
            return;
        }

        var length = GetAnimationTime(DeathAnimation);
        // A death animation without a "destroy" event ends the same way at its end.
        var options = new UnitAnimationOptions().WithLoop(false).WithForcedAnimation(true).WithOnEndAnimation(endOfDeath ??= () => OnEndEvent(FigureGenerator.DestroyEvent));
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

        SetAnimation(DeathAnimation, options);
        Subs.Add(R3.ObservableSubscribeExtensions.Subscribe(OnAnimationEvent, this, static (name, self) => self.OnEndEvent(name)));
    }

    private void OnEndEvent(string name)
    {
        if (ending == Ending.Death && destroyEventAt < 0 && name == FigureGenerator.DestroyEvent)
        {
            destroyEventAt = endClock;
        }
    }

    public override void Step(float unitDelta)
    {
        base.Step(unitDelta);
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
    private Action? endOfDeath;

    public override void Reset()
    {
        base.Reset();
        ending = Ending.None;
        endClock = 0;
        destroyEventAt = -1;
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

/// <summary>
/// The view of a unit in a slot of the player's tower: bone positions for child units, the level-up pulse, and idle at
/// the battle's end.
/// </summary>
public class TowerUnitController : BaseUnitController
{
    /// <summary>Seconds between the steps of the level-up pulse.</summary>
    public const float LevelUpStep = 0.083f;

    private Tween? tween;
    private Routine? levelUp;

    /// <summary>The world position of the named bone; the view's own position for a bone the figure lacks.</summary>
    public Vector3 GetBonePosition(string name) => SkeletonView?.GetBoneWorldPosition(name) ?? transform.position;

    public void OnBattleCompleted() => SetAnimation(IdleAnimation);

    /// <summary>The figure's depth among the tower's figures: of two with the same sorting layer and order, the deeper is drawn first.</summary>
    public float SortDepth { get; set; }

    /// <summary>The figure this one is drawn just behind (a unit's shield figure), sorted with it.</summary>
    public TowerUnitController? DrawnFor { get; set; }

    /// <summary>The rank of a sorting layer: "World" under "Main" under "Tower".</summary>
    public static int LayerRank(string? layer) => layer switch
    {
        OnFloorTowerSortingLayerName => 0,
        "Tower" => 2,
        _ => 1,
    };

    /// <summary>
    /// Whether <paramref name="a"/> is drawn before <paramref name="b"/>: by sorting layer, then sorting order, then the
    /// deeper first (a shield sorts with the figure it stands behind).
    /// </summary>
    public static int CompareDrawOrder(TowerUnitController a, TowerUnitController b)
    {
        var x = a.DrawnFor ?? a;
        var y = b.DrawnFor ?? b;
        var c = LayerRank(x.SortingLayerName).CompareTo(LayerRank(y.SortingLayerName));
        if (c != 0)
        {
            return c;
        }

        c = x.SortingOrder.CompareTo(y.SortingOrder);
        return c != 0 ? c : y.SortDepth.CompareTo(x.SortDepth);
    }

    /// <summary>The two resting looks of a tower unit: plain idle, or ready to cast its active skill.</summary>
    public enum TypeTowerUnitAnimations
    {
        Idle = 0,
        ReadyActiveSkill = 1,
    }

    /// <summary>Which resting look the unit shows (kept by the tower unit view system).</summary>
    public TypeTowerUnitAnimations currentTowerUnitAnimation;

    /// <summary>The animation the unit rests in between its actions ("idle", "ready" or "skill_idle"); idle without one.</summary>
    public Func<string>? Resting { get; set; }

    /// <summary>The resting animation now, one the figure has.</summary>
    public string RestingAnimation => Resting?.Invoke() is { } name && HasAnimation(name) ? name : IdleAnimation;

    private readonly UnitAnimationOptions restOptions = new();

    /// <summary>Plays the resting animation, looping.</summary>
    public void Rest() => SetAnimation(RestingAnimation, restOptions.Clear().WithForcedAnimation(true));

    private Halvorn.Engine.Particles.ParticleSystem? shotParticles;
    private string? shotParticlesName;
    private float shotParticlesLeft;

    /// <summary>How many shots have shown their particles.</summary>
    public int ShotParticlesShown { get; private set; }

    /// <summary>The particles of the figure's shot: one set per figure, started again at the shot point on every shot.</summary>
    public Halvorn.Engine.Particles.ParticleSystem? ShotParticles => shotParticles;

    /// <summary>
    /// Starts the shot particles named <paramref name="name"/> at <paramref name="offset"/> from the figure (mirrored
    /// with it) for <paramref name="lifetime"/> seconds; a name the catalogue lacks shows nothing.
    /// </summary>
    public void ShowShotParticles(string? name, Vector3 offset, float lifetime)
    {
        if (string.IsNullOrEmpty(name))
        {
            return;
        }

        if (shotParticles == null || shotParticlesName != name)
        {
            if (!Halvorn.Keldmark.View.Figures.EffectTemplates.Library.TryGet(name, out var template))
            {
                return;
            }

            if (shotParticles != null)
            {
                GameObject.Destroy(shotParticles.gameObject);
            }

            var seeds = Random ?? new Halvorn.Common.Utils.EngineRandomSource(1);
            shotParticles = Halvorn.Engine.Particles.ParticleSystem.CreateSeeded(template, () => seeds.Range(int.MinValue, int.MaxValue), transform);
            shotParticlesName = name;
        }

        var k = SkeletonTransform.localScale.X < 0 ? -1 : 1;
        shotParticles.transform.localPosition = new Vector3(k * offset.X, offset.Y, offset.Z);
        shotParticles.Stop(true, clear: true);
        shotParticles.Play(true);
        shotParticlesLeft = lifetime > 0 ? lifetime : 0.5f;
        ShotParticlesShown++;
    }

    public override void Run(float unitDelta)
    {
        base.Run(unitDelta);
        if (shotParticlesLeft > 0)
        {
            shotParticlesLeft -= unitDelta;
            if (shotParticlesLeft <= 0)
            {
                // The shot's particles stop coming; those in the air live out their lives.
                shotParticles?.Stop(true, clear: false);
            }
        }
    }

    private Action? endAttack;
    private Action? endReload;

    private Action? backToIdle;

    /// <summary>Ends a shown skill: back to idle unless an attack runs.</summary>
    public Action BackToIdle => backToIdle ??= () =>
    {
        if (!attack && !IsDestroy)
        {
            Rest();
        }
    };

    /// <summary>The unit reloads after each attack (modules and additional towers).</summary>
    public bool Reloads { get; set; }

    /// <summary>Seconds the reload after the current attack is to last.</summary>
    public float ReloadTime { get; set; }

    /// <summary>Seconds the reload is to last, asked when it starts (the view system's rule); <see cref="ReloadTime"/> without one.</summary>
    public Func<float>? ReloadTimeLeft { get; set; }

    private readonly UnitAnimationOptions reloadOptions = new();

    /// <summary>The reload a unit plays: a side attacker's of the side it faces, else "reload".</summary>
    public string ReloadName => UnitViewData is { sideAttack: true } ? (currentSide == Side.Right ? "reload_right" : "reload_left") : ReloadAnimation;

    /// <summary>The attack the reload follows: a side attacker's of its side, a prolonged attack's close, else "attack".</summary>
    public string ReloadAfterAttackName => UnitViewData switch
    {
        { sideAttack: true } => currentSide == Side.Right ? RightAttackAnimation : LeftAttackAnimation,
        { useBurstAttack: true } or { returnMissile: true } => AttackEndAnimation,
        _ => AttackAnimation,
    };

    /// <summary>Whether a battle is being fought (a prolonged attack holds its aim only then); none: never.</summary>
    public Func<bool>? InBattle { get; set; }

    /// <summary>The unit's attack goes on after its shot: a burst of shots, or a missile that flies back to it.</summary>
    public bool Prolonged => UnitViewData is { useBurstAttack: true } or { returnMissile: true };

    /// <summary>
    /// Ends a shown attack: in a battle a prolonged attack holds its aim ("attack_idle", looping) until the burst ends or
    /// the missile is back; otherwise the reload, fitted to the rest of the recharge, for a unit that reloads; else rest.
    /// </summary>
    public Action EndAttack => endAttack ??= () =>
    {
        attack = false;
        if (IsDestroy)
        {
            return;
        }

        if (Prolonged && InBattle?.Invoke() == true && HasAnimation(AttackIdleAnimation))
        {
            SetAnimation(AttackIdleAnimation, reloadOptions.Clear().WithLoop(true).WithForcedAnimation(true));
            return;
        }

        StartReloadOrRest();
    };

    /// <summary>The reload, fitted to the rest of the recharge, for a unit that reloads and has one; else its resting animation.</summary>
    private void StartReloadOrRest()
    {
        var reload = ReloadName;
        if (Reloads && HasAnimation(reload))
        {
            var time = ReloadTimeLeft?.Invoke() ?? ReloadTime;
            SetAnimation(reload, reloadOptions.Clear().WithLoop(false).WithForcedAnimation(true)
                .WithTimeScale(UnitViewClock.ReloadTimeScale(GetAnimationTime(reload), time)).WithOnEndAnimation(endReload ??= () =>
                {
                    if (!attack && !IsDestroy)
                    {
                        Rest();
                    }
                }));
            return;
        }

        Rest();
    }

    private Action? endProlonged;
    private Action? endProlongedPaused;
    private readonly UnitAnimationOptions prolongedOptions = new();

    /// <summary>
    /// Closes a prolonged attack (its burst is over or its missile came back) with "attack_end"; then a unit that
    /// reloads reloads, unless the burst was only paused, and any other rests.
    /// </summary>
    public void EndProlongedAttack(bool paused)
    {
        var end = paused ? endProlongedPaused ??= () => AfterProlongedAttack(true) : endProlonged ??= () => AfterProlongedAttack(false);
        if (!HasAnimation(AttackEndAnimation))
        {
            end();
            return;
        }

        SetAnimation(AttackEndAnimation, prolongedOptions.Clear().WithLoop(false).WithForcedAnimation(true).WithOnEndAnimation(end));
    }

    private void AfterProlongedAttack(bool paused)
    {
        if (attack || IsDestroy)
        {
            return;
        }

        if (!paused)
        {
            StartReloadOrRest();
            return;
        }

        Rest();
    }

    /// <summary>
    /// The level-up pulse: the figure squeezes to 0.9 wide and 1.22 high and back, one step each; with
    /// <paramref name="withOffsetToWidth"/> the view's depth is turned round for the two steps.
    /// </summary>
    public void RunLevelUpAnimation(bool withOffsetToWidth)
    {
        StopRoutine(levelUp);
        levelUp = StartRoutine(LevelUp(withOffsetToWidth));
    }

    /// <summary>The colour of the level-up sparkle.</summary>
    public static readonly Vector4 LevelUpColor = new(1f, 0.95f, 0.55f, 1f);

    /// <summary>The particle set the level-up effect plays; made at the first level-up.</summary>
    public ListOfAnimationsController? listOfAnimationsController;

    /// <summary>How many level-up effects the view has started.</summary>
    public int LevelUps { get; private set; }

    private ListOfAnimationsController LevelUpParticles()
    {
        if (listOfAnimationsController != null)
        {
            return listOfAnimationsController;
        }

        var root = new GameObject("level up particles", transform);
        var bounds = Rect;
        root.transform.localPosition = new Vector3(0, bounds.y + bounds.height / 2, 0);
        var set = root.AddComponent<ListOfAnimationsController>();
        var seeds = Random ?? new Halvorn.Common.Utils.EngineRandomSource(1);
        Func<int> seed = () => seeds.Range(int.MinValue, int.MaxValue);
        set.Particles.Add(Halvorn.Engine.Particles.ParticleSystem.CreateSeeded(new Halvorn.Engine.Particles.ParticleTemplate
        {
            Name = "level up burst", Loop = false, Duration = 0.9f, Rate = 0, PlayOnEnable = false,
            Bursts = { new Halvorn.Engine.Particles.ParticleBurst { Time = 0, Count = 28 } },
            Lifetime = new Halvorn.Engine.Particles.ParticleRange(0.55f, 0.85f), Speed = new Halvorn.Engine.Particles.ParticleRange(40, 90),
            Size = new Halvorn.Engine.Particles.ParticleRange(5, 8), Shape = Halvorn.Engine.Particles.EmitterShape.Circle, Radius = 14,
            Radial = true, StartColor = LevelUpColor, Gravity = new Vector2(0, 40), Look = Halvorn.Engine.Particles.ParticleLook.Spark,
        }, seed, root.transform));
        set.Particles.Add(Halvorn.Engine.Particles.ParticleSystem.CreateSeeded(new Halvorn.Engine.Particles.ParticleTemplate
        {
            Name = "level up glow", Loop = false, Duration = 0.6f, Rate = 0, PlayOnEnable = false,
            Bursts = { new Halvorn.Engine.Particles.ParticleBurst { Time = 0, Count = 10 } },
            Lifetime = new Halvorn.Engine.Particles.ParticleRange(0.4f, 0.6f), Speed = new Halvorn.Engine.Particles.ParticleRange(5, 15),
            Size = new Halvorn.Engine.Particles.ParticleRange(10, 14), Shape = Halvorn.Engine.Particles.EmitterShape.Circle, Radius = 20,
            StartColor = LevelUpColor with { W = 0.7f },
        }, seed, root.transform));
        listOfAnimationsController = set;
        return set;
    }

    private Tween? fade;

    /// <summary>The figure turns transparent, waits <paramref name="delay"/> seconds, then fades in over <paramref name="seconds"/>.</summary>
    public void FadeIn(float delay, float seconds)
    {
        fade?.Kill();
        var c = SkeletonColor;
        SkeletonColor = c with { W = 0 };
        fade = Tweens.To(() => SkeletonColor.W, a => SkeletonColor = SkeletonColor with { W = a }, 1f, seconds).SetDelay(delay);
    }

    protected override void OnInModelDestroy()
    {
        tween?.Kill();
        fade?.Kill();
    }

    protected override void OnDestroy()
    {
        // A tower unit view is destroyed, never reset for reuse.
        tween?.Kill();
        fade?.Kill();
        StopAllRoutines();
        ReleaseSubscriptions();
    }

    private System.Collections.IEnumerator LevelUp(bool withOffsetToWidth)
    {
        var t = transform;
        if (withOffsetToWidth)
        {
            var p = t.localPosition;
            t.localPosition = new Vector3(p.X, p.Y, -p.Z);
        }

        var spine = SkeletonTransform;
        var particles = LevelUpParticles();
        var pt = particles.transform;
        var px = withOffsetToWidth ? Rect.width / 2 : 0;
        pt.localScale = spine.localScale;
        pt.localPosition = new Vector3(px, pt.localPosition.Y, pt.localPosition.Z);
        particles.StartAnimations();
        LevelUps++;
        var rest = spine.localScale;
        tween = spine.DOScale(new Vector3(rest.X * 0.9f, rest.Y * 1.22f, rest.Z), LevelUpStep);
        yield return new WaitForSeconds(LevelUpStep);
        tween = spine.DOScale(rest, LevelUpStep);
        yield return new WaitForSeconds(LevelUpStep);
        if (withOffsetToWidth)
        {
            var p = t.localPosition;
            t.localPosition = new Vector3(p.X, p.Y, -p.Z);
        }
    }
}

/// <summary>A set of particle systems started together (the level-up sparkle of a tower unit).</summary>
public sealed class ListOfAnimationsController : Behaviour
{
    public List<Halvorn.Engine.Particles.ParticleSystem> Particles { get; } = new();

    /// <summary>Starts every particle system of the set from its beginning.</summary>
    public void StartAnimations()
    {
        foreach (var p in Particles)
        {
            p.Stop(true, clear: true);
            p.Play(true);
        }
    }
}
