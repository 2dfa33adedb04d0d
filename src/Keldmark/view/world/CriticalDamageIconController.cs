using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;

namespace Halvorn.Keldmark.View.World;

/// <summary>The critical-hit badge: it pops up over the unit and fades in.</summary>
public sealed class CriticalDamageIconController : Behaviour
{
    public SpriteRenderer? swordSpriteRenderer;
    public AnimationCurve? scaleCurve;
    public AnimationCurve? swordAlphaCurve;

    /// <summary>Starts the badge's show: from 0.8 down to 0.3 of its size after 0.2 s, its sword fading in over 0.45 s.</summary>
    public void Show()
    {
        transform.localScale = new Vector3(0.8f, 0.8f, 1);
        var scale = Tweens.To(() => transform.localScale, v => transform.localScale = v, new Vector3(0.3f, 0.3f, 1), 0.2f).SetDelay(0.2f);
        if (scaleCurve != null)
        {
            scale.SetEase(scaleCurve);
        }

        if (swordSpriteRenderer is { } sword)
        {
            var c = sword.color;
            sword.color = new Color(c.r, c.g, c.b, 0);
            var fade = Tweens.To(() => sword.color.a, a => sword.color = new Color(c.r, c.g, c.b, a), 1f, 0.45f);
            if (swordAlphaCurve != null)
            {
                fade.SetEase(swordAlphaCurve);
            }
        }
    }
}
