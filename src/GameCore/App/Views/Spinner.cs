using Halvorn.Engine.Tweening;
using Halvorn.Engine.UI;

namespace Halvorn.GameCore.App.Views;

/// <summary>The spinner both loaders turn: quarter turns of 0.15 s, easing out of 0° and into it, until its tweens are killed.</summary>
internal static class Spinner
{
    public static void Animate(Image spinner, Func<bool> disposed)
    {
        if (disposed())
        {
            return;
        }

        var t = spinner.transform;
        float z = ((t.localRotation % 360f) + 360f) % 360f;
        var ease = z == 0f ? Ease.InQuad : z == 90f ? Ease.OutQuad : Ease.Linear;
        t.localRotation = z;
        t.DOLocalRotate(z - 90f, 0.15f).SetEase(ease).OnComplete(() => Animate(spinner, disposed));
    }

    /// <summary>A loader's starting sequence, tied to <paramref name="link"/>: the content fades out over 0.6 s, or that time passes without it.</summary>
    public static Sequence FadeOutContent(object target, GameObject link, CanvasGroup? content)
    {
        var seq = Tweens.Sequence().SetTarget(target).SetLink(link);
        if (content != null)
        {
            seq.Append(content.DOFade(0f, 0.6f));
        }
        else
        {
            seq.AppendInterval(0.6f);
        }

        return seq;
    }

    public static void SetAlpha(Graphic? g, float alpha)
    {
        if (g != null)
        {
            g.color = g.color.WithAlpha(alpha);
        }
    }
}
