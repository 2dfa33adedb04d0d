using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Views.Figures;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Preview;

/// <summary>
/// The dragonborn's preview, in store names. The attack is a volley: a glow behind the unit, the first half of the
/// missiles falling from their start points onto the ground in front 0.2 s apart, the second half half a step later
/// behind the unit with larger trails; each missile lies a second after landing. The skill is a flying summon over the
/// glow, which stays until the preview is cleared.
/// </summary>
public sealed class DragonbornShopAnimationController : FlyingSummonShopAnimationController
{
    /// <summary>One falling missile: where it starts (anchored in its layer) and where it lands (from the ground point).</summary>
    public sealed record Container(Vector2 startPosition, Vector2 endPosition);

    public readonly List<Container> misslesPositionContainers;

    public DragonbornShopAnimationController(IEnumerable<Container>? containers = null, int seed = 0)
        : base(seed) =>
        misslesPositionContainers = [.. containers ?? DefaultContainers];

    /// <summary>Five missiles falling in a fan onto the ground in front of the unit.</summary>
    private static readonly Container[] DefaultContainers =
    [
        new(new(-20, 90), new(40, 0)), new(new(10, 100), new(90, 6)), new(new(-40, 110), new(20, 4)),
        new(new(0, 120), new(70, -4)), new(new(30, 110), new(120, 2)),
    ];

    public override bool UseStoreAnimationByDefault => true;

    public int FirstWave { get; private set; }

    public int SecondWave { get; private set; }

    public override void StartAttackAnimation(float duration, ShopPreviewAnchors anchors)
    {
        var n = misslesPositionContainers.Count;
        var h = n / 2;
        var back = BackParticle(anchors);
        for (var i = 0; i < h; i++)
        {
            var index = i;
            Delay(i * 0.2f, () => Launch(index, anchors.MovingParticlesContainer, anchors, duration, false));
        }

        Delay(duration * 0.5f, () =>
        {
            for (var i = h; i < n; i++)
            {
                var index = i;
                Delay((i - h) * 0.2f, () => Launch(index, anchors.BackgroundMovingParticlesContainer, anchors, duration, true));
            }
        });
        Delay(duration, () =>
        {
            back.StopAnimations();
            Destroy(back.gameObject);
        });
    }

    public override void StartSkillAnimation(float duration, ShopPreviewAnchors anchors)
    {
        BackParticle(anchors);
        FlyingSummon(duration, anchors);
    }

    private PreviewMissile BackParticle(ShopPreviewAnchors anchors)
    {
        var back = SpawnMissile(anchors.BackgroundAnimationContainer, new Color32(0xFF, 0x8A, 0x20, 90), EffectTemplates.Fire);
        var rt = back.rectTransform();
        rt.sizeDelta = new Vector2(90, 90);
        rt.anchoredPosition = Vector2.Zero;
        back.StartAnimations();
        return back;
    }

    private void Launch(int i, RectTransform layer, ShopPreviewAnchors anchors, float duration, bool second)
    {
        if (second)
        {
            SecondWave++;
        }
        else
        {
            FirstWave++;
        }

        var c = misslesPositionContainers[i];
        var missile = SpawnMissile(layer, Palette.Danger);
        var rt = missile.rectTransform();
        rt.anchoredPosition = c.startPosition;
        if (second && missile.trail != null)
        {
            missile.trail.transform.localScale = new Vector3(1.5f, 1.5f, 1);
        }

        missile.StartAnimations();
        var drop = anchors.MisslesDropTransform.position;
        Track(rt.DOMove(new Vector3(drop.X + c.endPosition.X, drop.Y + c.endPosition.Y, drop.Z), duration * 0.5f).SetEase(Ease.Linear)
            .SetLink(missile.gameObject).OnComplete(() =>
            {
                missile.StopAnimations();
                Delay(1f, () => Destroy(missile.gameObject));
            }));
    }
}
