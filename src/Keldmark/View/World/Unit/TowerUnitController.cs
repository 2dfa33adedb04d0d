using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;
using Halvorn.Keldmark.Config.Views.Figures;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.View.World.Unit;

/// <summary>
/// The view of a unit in a slot of the player's tower: bone positions for child units, the level-up pulse, and idle at
/// the battle's end.
/// </summary>
public class TowerUnitController : BaseUnitController
{
    /// <summary>The sorting layer of a tower unit standing on a floor's tower.</summary>
    public const string OnFloorTowerSortingLayerName = "World";

    /// <summary>Seconds between the steps of the level-up pulse.</summary>
    private const float LevelUpStep = 0.083f;

    private Tween? tween;
    private Routine? levelUp;

    public void OnBattleCompleted() => SetAnimation(UnitAnimationNames.IdleAnimation);

    /// <summary>The figure's depth among the tower's figures: of two with the same sorting layer and order, the deeper is drawn first.</summary>
    public float SortDepth { get; set; }

    /// <summary>The figure this one is drawn just behind (a unit's shield figure), sorted with it.</summary>
    public TowerUnitController? DrawnFor { get; set; }

    /// <summary>The rank of a sorting layer: "World" under "Main" under "Tower".</summary>
    private static int LayerRank(string? layer) => layer switch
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
    public string RestingAnimation => Resting?.Invoke() is { } name && HasAnimation(name) ? name : UnitAnimationNames.IdleAnimation;

    private readonly UnitAnimationOptions restOptions = new();

    /// <summary>Plays the resting animation, looping.</summary>
    public void Rest() => SetAnimation(RestingAnimation, restOptions.Clear().WithForcedAnimation(true));

    private ParticleSystem? shotParticles;
    private string? shotParticlesName;
    private float shotParticlesLeft;

    /// <summary>How many shots have shown their particles.</summary>
    private int ShotParticlesShown { get; set; }

    /// <summary>The particles of the figure's shot: one set per figure, started again at the shot point on every shot.</summary>
    public ParticleSystem? ShotParticles => shotParticles;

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

        if (shotParticles != null && shotParticlesName == name && withheldShotSeeds.Count > 0)
        {
            // Made ahead: shown now as one made now, its seeds drawn now and last under the view.
            ParticleSystem.DrawWithheldSeeds(withheldShotSeeds);
            withheldShotSeeds.Clear();
            shotParticles.transform.SetAsLastSibling();
            shotParticles.gameObject.SetActive(true);
        }
        else if (shotParticles == null || shotParticlesName != name)
        {
            if (!EffectTemplates.Library.TryGet(name, out var template))
            {
                return;
            }

            if (shotParticles != null)
            {
                GameObject.Destroy(shotParticles.gameObject);
            }

            var seeds = Random ?? new EngineRandomSource(1);
            shotParticles = ParticleSystem.CreateSeeded(template, () => seeds.Range(int.MinValue, int.MaxValue), transform);
            shotParticlesName = name;
        }

        var k = SkeletonTransform.localScale.X < 0 ? -1 : 1;
        shotParticles.transform.localPosition = new Vector3(k * offset.X, offset.Y, offset.Z);
        shotParticles.Stop(true, clear: true);
        shotParticles.Play(true);
        shotParticlesLeft = lifetime > 0 ? lifetime : 0.5f;
        ShotParticlesShown++;
    }

    private readonly List<ParticleSystem> withheldShotSeeds = new(4);

    /// <summary>
    /// Makes the shot particles named <paramref name="name"/> ahead (when the view has none), hidden and without drawing
    /// their seeds: the first shot shows them as a set made then would be, drawing the seeds from the same source.
    /// </summary>
    public void PrepareShotParticles(string? name)
    {
        if (string.IsNullOrEmpty(name) || shotParticles != null || !EffectTemplates.Library.TryGet(name, out var template))
        {
            return;
        }

        var seeds = Random ?? new EngineRandomSource(1);
        using (ParticleSystem.WithholdSeeds(withheldShotSeeds))
        {
            shotParticles = ParticleSystem.CreateSeeded(template, () => seeds.Range(int.MinValue, int.MaxValue), transform);
        }

        shotParticlesName = name;
        shotParticles.gameObject.SetActive(false);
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

    private readonly Action endAttack;
    private readonly Action endReload;
    private readonly Action backToIdle;
    private readonly Action endProlonged;
    private readonly Action endProlongedPaused;

    /// <summary>The view's callbacks, made once with it (a copy makes its own) so that no attack's end makes one.</summary>
    public TowerUnitController()
    {
        endAttack = OnEndAttack;
        endReload = OnEndReload;
        backToIdle = OnBackToIdle;
        endProlonged = () => AfterProlongedAttack(false);
        endProlongedPaused = () => AfterProlongedAttack(true);
    }

    /// <summary>Ends a shown skill: back to idle unless an attack runs.</summary>
    public Action BackToIdle => backToIdle;

    private void OnBackToIdle()
    {
        if (!Flags.attack && !IsDestroy)
        {
            Rest();
        }
    }

    /// <summary>The unit reloads after each attack (modules and additional towers).</summary>
    public bool Reloads { get; set; }

    /// <summary>Seconds the reload after the current attack is to last.</summary>
    public float ReloadTime { get; set; }

    /// <summary>Seconds the reload is to last, asked when it starts (the view system's rule); <see cref="ReloadTime"/> without one.</summary>
    public Func<float>? ReloadTimeLeft { get; set; }

    private readonly UnitAnimationOptions reloadOptions = new();

    /// <summary>The reload a unit plays: a side attacker's of the side it faces, else "reload".</summary>
    public string ReloadName => UnitViewData is { missiles.sideAttack: true } ? (Flags.currentSide == Side.Right ? "reload_right" : "reload_left") : UnitAnimationNames.ReloadAnimation;

    /// <summary>The attack the reload follows: a side attacker's of its side, a prolonged attack's close, else "attack".</summary>
    public string ReloadAfterAttackName => UnitViewData switch
    {
        { missiles.sideAttack: true } => Flags.currentSide == Side.Right ? UnitAnimationNames.RightAttackAnimation : UnitAnimationNames.LeftAttackAnimation,
        { missiles.useBurstAttack: true } or { missiles.returnMissile: true } => UnitAnimationNames.AttackEndAnimation,
        _ => UnitAnimationNames.AttackAnimation,
    };

    /// <summary>Whether a battle is being fought (a prolonged attack holds its aim only then); none: never.</summary>
    public Func<bool>? InBattle { get; set; }

    /// <summary>The unit's attack goes on after its shot: a burst of shots, or a missile that flies back to it.</summary>
    public bool Prolonged => UnitViewData is { missiles.useBurstAttack: true } or { missiles.returnMissile: true };

    /// <summary>
    /// Ends a shown attack: in a battle a prolonged attack holds its aim ("attack_idle", looping) until the burst ends or
    /// the missile is back; otherwise the reload, fitted to the rest of the recharge, for a unit that reloads; else rest.
    /// </summary>
    public Action EndAttack => endAttack;

    private void OnEndAttack()
    {
        Flags.attack = false;
        if (IsDestroy)
        {
            return;
        }

        if (Prolonged && InBattle?.Invoke() == true && HasAnimation(UnitAnimationNames.AttackIdleAnimation))
        {
            SetAnimation(UnitAnimationNames.AttackIdleAnimation, reloadOptions.Clear().WithLoop(true).WithForcedAnimation(true));
            return;
        }

        StartReloadOrRest();
    }

    /// <summary>The reload, fitted to the rest of the recharge, for a unit that reloads and has one; else its resting animation.</summary>
    private void StartReloadOrRest()
    {
        var reload = ReloadName;
        if (Reloads && HasAnimation(reload))
        {
            var time = ReloadTimeLeft?.Invoke() ?? ReloadTime;
            SetAnimation(reload, reloadOptions.Clear().WithLoop(false).WithForcedAnimation(true)
                .WithTimeScale(UnitViewClock.ReloadTimeScale(GetAnimationTime(reload), time)).WithOnEndAnimation(endReload));
            return;
        }

        Rest();
    }

    private void OnEndReload()
    {
        if (!Flags.attack && !IsDestroy)
        {
            Rest();
        }
    }

    private readonly UnitAnimationOptions prolongedOptions = new();

    /// <summary>
    /// Closes a prolonged attack (its burst is over or its missile came back) with "attack_end"; then a unit that
    /// reloads reloads, unless the burst was only paused, and any other rests.
    /// </summary>
    public void EndProlongedAttack(bool paused)
    {
        var end = paused ? endProlongedPaused : endProlonged;
        if (!HasAnimation(UnitAnimationNames.AttackEndAnimation))
        {
            end();
            return;
        }

        SetAnimation(UnitAnimationNames.AttackEndAnimation, prolongedOptions.Clear().WithLoop(false).WithForcedAnimation(true).WithOnEndAnimation(end));
    }

    private void AfterProlongedAttack(bool paused)
    {
        if (Flags.attack || IsDestroy)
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
    private static readonly Vector4 LevelUpColor = new(1f, 0.95f, 0.55f, 1f);

    /// <summary>The particle set the level-up effect plays; made at the first level-up.</summary>
    private ListOfAnimationsController? listOfAnimationsController;

    /// <summary>How many level-up effects the view has started.</summary>
    private int LevelUps { get; set; }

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
        var seeds = Random ?? new EngineRandomSource(1);
        Func<int> seed = () => seeds.Range(int.MinValue, int.MaxValue);
        set.startAnimationList.Add(ParticleSystem.CreateSeeded(new ParticleTemplate
        {
            Name = "level up burst", Loop = false, Duration = 0.9f, Rate = 0, PlayOnEnable = false,
            Bursts = { new ParticleBurst { Time = 0, Count = 28 } },
            Lifetime = new ParticleRange(0.55f, 0.85f), Speed = new ParticleRange(40, 90),
            Size = new ParticleRange(5, 8), Shape = EmitterShape.Circle, Radius = 14,
            Radial = true, StartColor = LevelUpColor, Gravity = new Vector2(0, 40), Look = ParticleLook.Spark,
        }, seed, root.transform));
        set.startAnimationList.Add(ParticleSystem.CreateSeeded(new ParticleTemplate
        {
            Name = "level up glow", Loop = false, Duration = 0.6f, Rate = 0, PlayOnEnable = false,
            Bursts = { new ParticleBurst { Time = 0, Count = 10 } },
            Lifetime = new ParticleRange(0.4f, 0.6f), Speed = new ParticleRange(5, 15),
            Size = new ParticleRange(10, 14), Shape = EmitterShape.Circle, Radius = 20,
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
