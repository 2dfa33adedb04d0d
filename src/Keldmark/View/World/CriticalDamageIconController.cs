using System.Numerics;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.Tweening;

namespace Halvorn.Keldmark.View.World;

/// <summary>The critical-hit badge: it pops up over the unit and fades in.</summary>
public sealed class CriticalDamageIconController : Behaviour
{
    public SpriteRenderer? swordSpriteRenderer;

    private Tweener<Vector3>? scale;
    private Tweener<float>? fade;
    private SpriteRenderer? fading;
    private Color swordColor;

    /// <summary>
    /// Starts the badge's show: from 0.8 down to 0.3 of its size after 0.2 s, its sword fading in over 0.45 s. A pooled
    /// badge keeps its two tweens and plays them again from their start at its next show.
    /// </summary>
    public void Show()
    {
        transform.localScale = new Vector3(0.8f, 0.8f, 1);
        if (scale == null)
        {
            scale = NewScale();
        }
        else
        {
            Replay(scale);
        }

        if (swordSpriteRenderer is { } sword)
        {
            var c = sword.color;
            sword.color = new Color(c.r, c.g, c.b, 0);
            swordColor = c;
            if (fade == null || !ReferenceEquals(fading, sword))
            {
                fade?.Kill();
                fade = NewFade(sword);
            }
            else
            {
                Replay(fade);
            }
        }
    }

    /// <summary>Makes the show's tweens ahead, over until the first show plays them: a badge made at a battle's start.</summary>
    public void MakeTweens()
    {
        scale ??= NewScale();
        scale.Kill();
        if (swordSpriteRenderer is { } sword && fade == null)
        {
            fade = NewFade(sword);
            fade.Kill();
        }
    }

    private Tweener<Vector3> NewScale() =>
        Tweens.To(() => transform.localScale, v => transform.localScale = v, new Vector3(0.3f, 0.3f, 1), 0.2f).SetDelay(0.2f);

    private Tweener<float> NewFade(SpriteRenderer sword)
    {
        fading = sword;
        return Tweens.To(() => sword.color.a, a => sword.color = new Color(swordColor.r, swordColor.g, swordColor.b, a), 1f, 0.45f);
    }

    private static void Replay(Tween tween)
    {
        // A show begun before the last one ended starts it over.
        tween.Kill();
        Tweens.Replay(tween);
    }
}
