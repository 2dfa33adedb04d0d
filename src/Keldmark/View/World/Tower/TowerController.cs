using System.Numerics;
using Halvorn.Engine.Skeletal;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Game;
using R3;

namespace Halvorn.Keldmark.View.World.Tower;

/// <summary>
/// The view of one tower: its figure, with a bone for every slot on which that slot's unit stands; named animations
/// with an end callback timed in battle time; the orange hit flash; the battle speed followed by the figure.
/// </summary>
public sealed class TowerController : Behaviour
{
    public const string IdleAnimation = "idle";
    public const string DamageAnimation = "damage";
    public const string DestroyAnimation = "destroy";
    public const string UpgradeAnimation = "upgrade";

    /// <summary>The flash colour of a hit.</summary>
    private static readonly Vector4 FlashColor = new(1, 0.475f, 0, 1);

    private readonly List<UnitBone> unitBones = new();
    private SkeletonAnimation? skeleton;
    private IGameManager? gameManager;
    private IDisposable? speedSubscription;
    private GameWorld? world;
    private float delayCallTimer;
    private Action? delayCallBlock;
    private Action? onEndAnimation;
    private Action? endAnimation;
    private float flashClock = -1;
    private bool forceTimeScale;

    /// <summary>Where missiles aim on this tower, from its position.</summary>
    public Vector2 OffsetForMissile { get; set; }

    public bool IsEnemy { get; private set; }

    /// <summary>The number of the template load this view came from.</summary>
    public int BundleCounter { get; set; }

    /// <summary>Hits do not restart the damage animation while set.</summary>
    public bool ignoreDamage;

    /// <summary>The figure's opacity, for the level-up cross-fade.</summary>
    public float Alpha { get; set; } = 1;

    public Skeleton? Skeleton => skeleton?.Skeleton;

    public SkeletonAnimation? SkeletonView => skeleton;

    public Transform RectTransform => transform;

    public IReadOnlyList<UnitBone> UnitBones => unitBones;

    /// <summary>The hit flash runs.</summary>
    public bool IsFlashing => flashClock >= 0;

    /// <summary>Gives the view its figure and its slot bones (from the template).</summary>
    public void SetFigure(SkeletonData data, IEnumerable<UnitBone> bones)
    {
        skeleton ??= gameObject.AddComponent<SkeletonAnimation>();
        skeleton.ManualUpdate = true;
        skeleton.SkeletonData = data;
        skeleton.Initialize(true);
        unitBones.Clear();
        unitBones.AddRange(bones);
    }

    /// <summary>Prepares a fresh tower view: its side, its world (for the battle time) and the battle speed binding.</summary>
    public void SetParams(IGameManager gameManager, bool isEnemy, GameWorld? world)
    {
        IsEnemy = isEnemy;
        this.gameManager = gameManager;
        this.world = world;
        if (skeleton != null)
        {
            skeleton.TimeScale = gameManager.World.SceneClock.ViewSpeed;
        }

        speedSubscription ??= gameManager.World.Clock.OnViewSpeedChanged.Subscribe(this, static (_, self) =>
        {
            if (!self.forceTimeScale && self.skeleton != null && self.gameManager != null)
            {
                self.skeleton.TimeScale = self.gameManager.World.SceneClock.ViewSpeed;
            }
        });
    }

    private Action? backToIdle;

    /// <summary>Plays "idle" looping (the end of a hit).</summary>
    public Action BackToIdle => backToIdle ??= () => SetAnimation(IdleAnimation, true, null);

    public bool IsAnimationExist(string animationName) => skeleton?.HasAnimation(animationName) ?? false;

    public float GetAnimationTime(string animationName) => skeleton?.GetDuration(animationName) ?? 0;

    /// <summary>
    /// Plays <paramref name="animationName"/>; a missing animation plays nothing and its callback runs at once. The end
    /// callback runs after the animation's length of battle time and replaces any pending one.
    /// </summary>
    public void SetAnimation(string animationName, bool loop, Action? onEnd)
    {
        if (skeleton?.AnimationState == null || !skeleton.HasAnimation(animationName))
        {
            onEnd?.Invoke();
            return;
        }

        skeleton.AnimationState.SetAnimation(0, animationName, loop);
        if (onEnd != null)
        {
            StopDelayCall();
            StartDelayCall(endAnimation ??= EndAnimation, GetAnimationTime(animationName));
        }

        onEndAnimation = onEnd;
    }

    public void SetTimeScale(float timeScale, bool force)
    {
        forceTimeScale = force;
        if (skeleton != null)
        {
            skeleton.TimeScale = timeScale;
        }
    }

    private void StartDelayCall(Action block, float time)
    {
        delayCallTimer = time - (world?.SceneClock.Delta ?? 0);
        delayCallBlock = block;
    }

    private void StopDelayCall()
    {
        delayCallBlock = null;
        delayCallTimer = 0;
    }

    /// <summary>One view update of the battle-time delayed call.</summary>
    public void Run()
    {
        if (delayCallBlock == null)
        {
            return;
        }

        delayCallTimer -= world?.SceneClock.Delta ?? 0;
        if (delayCallTimer <= 0)
        {
            var block = delayCallBlock;
            delayCallBlock = null;
            block();
        }
    }

    private void EndAnimation()
    {
        var pending = onEndAnimation;
        onEndAnimation = null;
        pending?.Invoke();
    }

    /// <summary>
    /// The bone on which the unit of slot <paramref name="idSlot"/> of <paramref name="type"/> on <paramref name="floor"/>
    /// stands; none when the figure has no such slot.
    /// </summary>
    public Transform? GetSlotBone(int idSlot, TypesOfSlots.Type type, int floor = 1)
    {
        foreach (var b in unitBones)
        {
            if (b.idSlot == idSlot && b.type == type && b.floor == floor)
            {
                return BoneTransform(b.bone);
            }
        }

        return null;
    }

    private readonly Dictionary<string, Transform> boneTransforms = new();

    /// <summary>Moves bone <paramref name="name"/> (its setup pose too) to height <paramref name="y"/>; false without such a bone.</summary>
    public bool SetBoneHeight(string name, float y)
    {
        if (skeleton?.Skeleton is not { } figure || figure.FindBone(name) is not { } bone)
        {
            return false;
        }

        bone.Data.Y = y;
        bone.Y = y;
        figure.UpdateWorldTransform();
        return true;
    }

    private Transform? BoneTransform(string name)
    {
        if (skeleton?.GetBoneWorldPosition(name) is not { } p)
        {
            return null;
        }

        if (!boneTransforms.TryGetValue(name, out var t))
        {
            t = new GameObject(name, transform).transform;
            boneTransforms[name] = t;
        }

        t.position = p;
        return t;
    }

    /// <summary>The orange hit flash: 0.2 s of orange, then 0.5 s in which no new flash starts.</summary>
    public void StartDamageAnimation()
    {
        if (flashClock < 0)
        {
            flashClock = 0;
        }
    }

    /// <summary>One view step of <paramref name="unitDelta"/> seconds: the figure and the flash.</summary>
    public void Step(float unitDelta)
    {
        if (flashClock >= 0)
        {
            flashClock += unitDelta * (gameManager?.World.SceneClock.ViewSpeed ?? 1);
            if (flashClock >= 0.7f)
            {
                flashClock = -1;
            }
        }

        skeleton?.Advance(unitDelta);
    }

    public void Draw(IDrawContext g, Matrix3x2 worldToScreen)
    {
        if (skeleton?.Skeleton == null || !gameObject.activeInHierarchy || Alpha <= 0)
        {
            return;
        }

        var tint = flashClock is >= 0 and < 0.2f ? FlashColor : Vector4.One;
        tint.W *= Alpha;
        SkeletonDraw.DrawOutlined(g, skeleton.Skeleton, skeleton.transform.WorldMatrix * worldToScreen, tint, WorldPalette.FigureOutline, WorldPalette.FigureOutlineWidth);
    }

    protected override void OnDestroy()
    {
        speedSubscription?.Dispose();
        speedSubscription = null;
    }
}
