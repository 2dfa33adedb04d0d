using System.Numerics;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Views.Figures;

namespace Halvorn.Keldmark.UI.Preview;

/// <summary>
/// A plain missile shot and, for the skill, a flying summon: half a second after the step it comes in from the left
/// at the middle of the front layer, dips to the middle point and flies off the right edge, then is gone.
/// </summary>
public class FlyingSummonShopAnimationController : DefaultShopAnimationController
{
    public FlyingSummonShopAnimationController(int seed = 0)
        : base(0.5f, seed)
    {
    }

    /// <summary>The summons flown so far.</summary>
    public int Summons { get; private set; }

    public override void StartSkillAnimation(float duration, ShopPreviewAnchors anchors) => FlyingSummon(duration, anchors);

    protected void FlyingSummon(float duration, ShopPreviewAnchors anchors) => Delay(0.5f, () =>
    {
        var layer = anchors.MovingParticlesContainer;
        var w = layer.rect.width;
        var h = layer.rect.height;
        var summon = SpawnSummon(layer, FigureKind.Flyer);
        PreviewFigures.Play(summon, "run", true);
        var rt = summon.rectTransform();
        rt.anchoredPosition = new Vector2(-50, -h * 0.5f);
        Summons++;
        Track(Tweens.Sequence()
            .Append(rt.DOAnchorPos(new Vector2(w * 0.5f + 100, -h * 0.5f - 50), duration * 0.5f).SetEase(Ease.Linear))
            .Append(rt.DOAnchorPos(new Vector2(w + 300, -h * 0.5f), duration * 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => Destroy(summon.gameObject))
            .SetLink(summon.gameObject));
    });
}
