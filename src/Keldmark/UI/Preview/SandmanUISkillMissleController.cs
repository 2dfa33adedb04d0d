/*
 * Builds a sand-coloured disc with an optional particle burst and plays both as one timed strike.
 * Create leaves the burst halted, so the caller can place the object before StartAnimation runs
 * the sequence. Nothing here destroys the object; SandmanShopAnimationController does that 1.5 s
 * after the start.
 */
using System.Numerics;
using Halvorn.Engine.Particles;
using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Views.Figures;

namespace Halvorn.Keldmark.UI.Preview;

/// <summary>The sandman's strike: a burst of sand that strikes once, then fades in 0.2 s as its particles stop.</summary>
public sealed class SandmanUISkillMissleController : Behaviour
{
    /// <summary>The strike's length before it fades.</summary>
    private const float StrikeSeconds = 0.6f;

    public readonly List<ParticleSystem> particles = [];
    private Image skeletonAnimation = null!;

    public static SandmanUISkillMissleController Create(RectTransform parent)
    {
        var root = new UIObject("Sand strike", parent);
        root.rectTransform.anchorMin = root.rectTransform.anchorMax = new Vector2(0.5f, 0.5f);
        root.rectTransform.sizeDelta = new Vector2(48, 48);
        var s = root.AddComponent<SandmanUISkillMissleController>();
        s.skeletonAnimation = new UIObject("Strike", root.rectTransform).AddComponent<Image>();
        s.skeletonAnimation.sprite = UiSprites.Circle;
        s.skeletonAnimation.color = new Color32(0xE8, 0xC8, 0x7A, 255);
        s.skeletonAnimation.raycastTarget = false;
        s.skeletonAnimation.rectTransform.Stretch();
        if (EffectTemplates.Library.TryGet(EffectTemplates.Explosion, out var burst))
        {
            var p = ParticleGraphic.Create(burst, root.rectTransform);
            // Halted and emptied so that no sand shows before StartAnimation plays it.
            p.Stop(true, clear: true);
            s.particles.Add(p);
        }

        return s;
    }

    public void StartAnimation()
    {
        foreach (var p in particles)
        {
            p.Play(true);
        }

        // A finished run leaves the disc transparent at full scale, so each start sets both again.
        var c = skeletonAnimation.color;
        c.a = 1f;
        skeletonAnimation.color = c;
        skeletonAnimation.rectTransform.localScale = new Vector3(0.4f, 0.4f, 1);
        // Growth takes 0.6 s and the fade 0.2 s more, so the strike ends at 0.8 s, within the 1.5
        // s before its removal. The link ties the sequence to the object's lifetime.
        Tweens.Sequence()
            .Append(skeletonAnimation.rectTransform.DOScale(1f, StrikeSeconds))
            .AppendCallback(() =>
            {
                foreach (var p in particles)
                {
                    p.Stop(true);
                }
            })
            .Append(skeletonAnimation.DOFade(0f, 0.2f))
            .SetLink(gameObject);
    }
}
