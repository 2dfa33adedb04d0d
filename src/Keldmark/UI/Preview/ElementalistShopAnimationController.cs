using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Views.Figures;

namespace Halvorn.Keldmark.UI.Preview;

/// <summary>
/// The elementalist's preview, in store names: a quicker missile shot (0.25 s), and for the skill three summons in
/// turn. The unit steps aside, each summon comes in beside it, attacks and goes (the unit casting before the second
/// and the third), the third with a blast on its attack, then the unit steps back: the skill lasts its step and one
/// second more, a sixth of the step for each summon's arrival and attack.
/// </summary>
public sealed class ElementalistShopAnimationController : DefaultShopAnimationController
{
    public readonly Vector2 spawnSummonPosition = new(70, 0);
    public readonly Vector2 unitSpawnPosition = new(-30, 0);
    private RectTransform? movedUnit;

    public ElementalistShopAnimationController(int seed = 0)
        : base(0.25f, seed)
    {
    }

    public override bool UseStoreAnimationByDefault => true;

    /// <summary>The summons brought in so far, and whether the third one's blast has gone off.</summary>
    public int Summons { get; private set; }

    public bool Blasted { get; private set; }

    /// <summary>The skill's sequence is under way.</summary>
    public bool SkillRunning { get; private set; }

    public override void StartSkillAnimation(float duration, ShopPreviewAnchors anchors)
    {
        var d = duration / 6f;
        var unit = anchors.UnitSkeleton?.transform.parent?.gameObject.rectTransform();
        movedUnit = unit;
        SkeletonAnimation? first = null, second = null, third = null;
        ParticleSystem? boom = null;
        SkeletonAnimation BringIn()
        {
            var summon = SpawnSummon(anchors.MovingParticlesContainer, FigureKind.Mage);
            summon.transform.position = At(anchors.MisslesDropTransform, spawnSummonPosition);
            PreviewFigures.Play(summon, "spawn", false);
            var group = summon.gameObject.AddComponent<CanvasGroup>();
            group.alpha = 0;
            Track(group.DOFade(1f, 0.2f).SetLink(summon.gameObject));
            Summons++;
            return summon;
        }

        void SendAway(SkeletonAnimation? summon)
        {
            if (summon == null || summon.IsDestroyed)
            {
                return;
            }

            PreviewFigures.Play(summon, "death", false);
            if (summon.GetComponent<CanvasGroup>() is { } group)
            {
                Track(group.DOFade(0f, 0.2f).SetLink(summon.gameObject));
            }
        }

        void Cast() => PreviewFigures.Play(anchors.UnitSkeleton, "skill", false);

        SkillRunning = true;
        var sequence = Tweens.Sequence();
        if (unit != null)
        {
            sequence.Append(unit.DOAnchorPos(unitSpawnPosition, 0.2f));
        }
        else
        {
            sequence.AppendInterval(0.2f);
        }

        sequence.AppendCallback(() => first = BringIn()).AppendInterval(d)
            .AppendCallback(() => PreviewFigures.Play(first, "attack", false)).AppendInterval(d)
            .AppendCallback(() => SendAway(first)).AppendInterval(0.2f)
            .AppendCallback(() =>
            {
                Destroy(first?.gameObject);
                Cast();
                second = BringIn();
            }).AppendInterval(d)
            .AppendCallback(() => PreviewFigures.Play(second, "attack", false)).AppendInterval(d)
            .AppendCallback(() => SendAway(second)).AppendInterval(0.2f)
            .AppendCallback(() =>
            {
                Destroy(second?.gameObject);
                Cast();
                third = BringIn();
                if (EffectTemplates.Library.TryGet(EffectTemplates.Explosion, out var blast))
                {
                    boom = Listed(ParticleGraphic.Create(blast, anchors.MovingParticlesContainer));
                    boom.Stop(true, clear: true);
                    boom.transform.position = third.transform.position;
                }
            }).AppendInterval(d)
            .AppendCallback(() => PreviewFigures.Play(third, "attack", false)).AppendInterval(0.33f)
            .AppendCallback(() =>
            {
                Blasted = true;
                boom?.Play(true);
            }).AppendInterval(Math.Max(0f, d - 0.33f))
            .AppendCallback(() =>
            {
                Destroy(boom?.gameObject);
                SendAway(third);
            }).AppendInterval(0.2f);
        if (unit != null)
        {
            sequence.Append(unit.DOAnchorPos(Vector2.Zero, 0.2f));
        }
        else
        {
            sequence.AppendInterval(0.2f);
        }

        sequence.OnComplete(() => SkillRunning = false);
        Track(sequence);
    }

    /// <summary>Also puts the stepped-aside unit back in its place.</summary>
    public override void ClearAllData()
    {
        base.ClearAllData();
        SkillRunning = false;
        if (movedUnit != null && !movedUnit.gameObject.IsDestroyed)
        {
            movedUnit.anchoredPosition = Vector2.Zero;
        }
    }
}
