using System.Numerics;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Views.Figures;

namespace Halvorn.Keldmark.UI.Preview;

/// <summary>
/// The effects of one unit's preview: when the preview reaches an attack or a skill step, the member spawns what the
/// unit shows (missiles, a volley, summons, beams), times them to the step and removes them again. Every delay, flight
/// and fade a member starts is tracked, and every object it spawns is listed, so <see cref="ClearAllData"/> ends all
/// of it: a preview hidden in the middle of a volley leaves no object and no tween behind, and no delayed step fires
/// after it.
/// </summary>
public abstract class IShopAnimationController
{
    /// <summary>The summons' figure height in interface pixels.</summary>
    private const float SummonHeight = 46f;

    protected readonly List<Tween> tweenList = [];
    protected readonly List<GameObject> instantiatedObjects = [];
    protected readonly Random random;

    protected IShopAnimationController(int seed = 0) => random = seed == 0 ? new Random() : new Random(seed);

    /// <summary>The preview figure's uniform scale.</summary>
    public virtual float SpineScale => 3f;

    /// <summary>True when the unit's preview list uses the store names ("ready_store", "attack_store", "skill_store").</summary>
    public virtual bool UseStoreAnimationByDefault => true;

    /// <summary>The tweens running now that <see cref="ClearAllData"/> would kill.</summary>
    public int TrackedTweens => tweenList.Count(static t => t.IsActive());

    /// <summary>The spawned objects still standing.</summary>
    public int LiveObjects => instantiatedObjects.Count(static o => !o.IsDestroyed);

    public abstract void StartAttackAnimation(float duration, ShopPreviewAnchors anchors);

    public abstract void StartSkillAnimation(float duration, ShopPreviewAnchors anchors);

    /// <summary>Kills every tracked tween (not completing it) and destroys every spawned object still standing.</summary>
    public virtual void ClearAllData()
    {
        foreach (var t in tweenList)
        {
            t.Kill();
        }

        tweenList.Clear();
        foreach (var o in instantiatedObjects)
        {
            if (!o.IsDestroyed)
            {
                GameObject.Destroy(o);
            }
        }

        instantiatedObjects.Clear();
    }

    /// <summary>Runs <paramref name="then"/> after <paramref name="seconds"/>, tracked.</summary>
    protected void Delay(float seconds, Action then) => Track(Tweens.Sequence().AppendInterval(seconds).AppendCallback(then));

    protected T Track<T>(T tween) where T : Tween
    {
        tweenList.RemoveAll(static t => !t.IsActive());
        tweenList.Add(tween);
        return tween;
    }

    protected T Listed<T>(T component) where T : Component
    {
        instantiatedObjects.Add(component.gameObject);
        return component;
    }

    protected void Destroy(GameObject? o)
    {
        if (o != null && !o.IsDestroyed)
        {
            GameObject.Destroy(o);
        }
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    protected int Between(int min, int max) => random.Next(min, max + 1);

    /// <summary>Spawns a glowing shot under <paramref name="parent"/>: a round head with a trail of <paramref name="particles"/>.</summary>
    protected PreviewMissile SpawnMissile(RectTransform parent, Color32 color, string particles = EffectTemplates.Fire) =>
        Listed(PreviewMissile.Create(parent, color, particles));

    /// <summary>Spawns a summoned figure of <paramref name="kind"/> under <paramref name="parent"/>, standing at its origin.</summary>
    protected SkeletonAnimation SpawnSummon(RectTransform parent, FigureKind kind) => Listed(PreviewFigures.Create(parent, kind, SummonHeight));

    /// <summary>The position of <paramref name="anchor"/> plus <paramref name="offset"/> in x and y.</summary>
    protected static Vector3 At(RectTransform anchor, Vector2 offset)
    {
        var p = anchor.position;
        return new Vector3(p.X + offset.X, p.Y + offset.Y, p.Z);
    }

    /// <summary>The signed angle in degrees from the direction (-1, 0) to <paramref name="v"/>.</summary>
    public static float AngleFromLeft(Vector2 v) => v == Vector2.Zero ? 0f : MathF.Atan2(-v.Y, -v.X) * 180f / MathF.PI;
}
