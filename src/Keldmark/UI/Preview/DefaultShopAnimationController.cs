using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Preview;

/// <summary>
/// The plain preview: an attack shoots one missile from the unit's hands out to the right, a little up or down at
/// random, and the skill shows nothing. Its list uses the plain names ("ready", "attack", "skill").
/// </summary>
public class DefaultShopAnimationController : IShopAnimationController
{
    /// <summary>The seconds from the attack step to the shot.</summary>
    public readonly float shotDelay;

    /// <summary>The missile's head colour.</summary>
    public readonly Color32 missileColor = Palette.Accent;

    public DefaultShopAnimationController(float shotDelay = 0.5f, int seed = 0)
        : base(seed) => this.shotDelay = shotDelay;

    public override bool UseStoreAnimationByDefault => false;

    /// <summary>The missiles shot so far.</summary>
    public int Shots { get; private set; }

    public override void StartAttackAnimation(float duration, ShopPreviewAnchors anchors) => MissileShot(duration, anchors, shotDelay);

    public override void StartSkillAnimation(float duration, ShopPreviewAnchors anchors)
    {
    }

    /// <summary>The flight's seconds for a step of <paramref name="duration"/>.</summary>
    public static float FlightSeconds(float duration) => Math.Max(0f, (duration - 0.25f) * 0.5f);

    /// <summary>After <paramref name="delay"/>, one missile flies from the hands to half the front layer's width, ±2a in height.</summary>
    protected void MissileShot(float duration, ShopPreviewAnchors anchors, float delay) => Delay(delay, () =>
    {
        var missile = SpawnMissile(anchors.FromHandsMisslesTransform, missileColor);
        var rt = missile.rectTransform();
        rt.anchoredPosition = Vector2.Zero;
        var a = Between(-25, 25);
        rt.localRotation = AngleFromLeft(new Vector2(-100, -a));
        missile.StartAnimations();
        Shots++;
        var w = anchors.MovingParticlesContainer.rect.width;
        rt.DOAnchorPos(new Vector2(w * 0.5f, 2 * a), FlightSeconds(duration)).SetLink(missile.gameObject).OnComplete(() =>
        {
            missile.StopAnimations();
            Destroy(missile.gameObject);
        });
    });
}
