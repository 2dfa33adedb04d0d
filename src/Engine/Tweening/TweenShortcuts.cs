/*
 * Builds ready-made tweens for engine objects by handing Tweens a getter and setter closure over
 * one property, then marking the result with a target. The getter is read when the tween starts,
 * not when the shortcut is called, so changes made in between become part of the start value.
 * Transform and rect tweens carry the game object as target, while widget, audio and material
 * tweens carry the object they change. The DOKill overloads rely on that split to find them again.
 */
using System.Numerics;
using Halvorn.Engine.Audio;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;

namespace Halvorn.Engine.Tweening;

/// <summary>Tweens of the engine's objects: positions, scale, rotation, colours, alphas, material values, widget values.</summary>
public static class TweenShortcuts
{
    /// <summary>
    /// Sets the key that Tweens.Kill compares by reference, and returns the same tween so that
    /// further settings can be chained.
    /// </summary>
    private static Tweener<T> On<T>(this Tweener<T> t, object target) { t.target = target; return t; }

    public static Tweener<Vector3> DOMove(this Transform tr, Vector3 end, float duration) =>
        Tweens.To(() => tr.position, v => tr.position = v, end, duration).On(tr.gameObject);
    /// <summary>
    /// Reads the position afresh at each write and replaces X alone, so a DOMoveY running beside it
    /// keeps its effect; a DOMove would overwrite both.
    /// </summary>
    public static Tweener<float> DOMoveX(this Transform tr, float x, float duration) =>
        Tweens.To(() => tr.position.X, v => { var p = tr.position; p.X = v; tr.position = p; }, x, duration).On(tr.gameObject);
    public static Tweener<float> DOMoveY(this Transform tr, float y, float duration) =>
        Tweens.To(() => tr.position.Y, v => { var p = tr.position; p.Y = v; tr.position = p; }, y, duration).On(tr.gameObject);
    public static Tweener<Vector3> DOLocalMove(this Transform tr, Vector3 end, float duration) =>
        Tweens.To(() => tr.localPosition, v => tr.localPosition = v, end, duration).On(tr.gameObject);
    public static Tweener<float> DOLocalMoveY(this Transform tr, float y, float duration) =>
        Tweens.To(() => tr.localPosition.Y, v => { var p = tr.localPosition; p.Y = v; tr.localPosition = p; }, y, duration).On(tr.gameObject);
    public static Tweener<Vector3> DOScale(this Transform tr, Vector3 end, float duration) =>
        Tweens.To(() => tr.localScale, v => tr.localScale = v, end, duration).On(tr.gameObject);
    /// <summary>
    /// Scales Z as well; the vector overload sets the target.
    /// </summary>
    public static Tweener<Vector3> DOScale(this Transform tr, float end, float duration) => tr.DOScale(new Vector3(end, end, end), duration);
    /// <summary>
    /// Interpolates the angle as a plain number, without wrapping: from 350 to 10 it turns back
    /// through 180 rather than taking the short way over 360.
    /// </summary>
    public static Tweener<float> DOLocalRotate(this Transform tr, float degrees, float duration) =>
        Tweens.To(() => tr.localRotation, v => tr.localRotation = v, degrees, duration).On(tr.gameObject);
    /// <summary>
    /// The punch is an offset added to the starting scale, and the last step returns exactly to
    /// that start. With the defaults, a punch of 0.2 on a scale of 1 reaches about 1.19 at 5% of
    /// the duration. A punch started while the scale is already displaced takes that scale as its
    /// start and settles there.
    /// </summary>
    public static Tweener<Vector3> DOPunchScale(this Transform tr, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => tr.localScale, v => tr.localScale = v, punch, duration, vibrato, elasticity).On(tr.gameObject);
    /// <summary>
    /// Punch works on vectors only, so the angle travels in Z with X and Y at zero.
    /// </summary>
    public static Tweener<Vector3> DOPunchRotation(this Transform tr, float degrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => new Vector3(0, 0, tr.localRotation), v => tr.localRotation = v.Z, new Vector3(0, 0, degrees), duration, vibrato, elasticity).On(tr.gameObject);

    public static Tweener<Vector2> DOAnchorPos(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.To(() => rt.anchoredPosition, v => rt.anchoredPosition = v, end, duration).On(rt.gameObject);
    /// <summary>
    /// Y is read at each write, so a change made to it during the tween survives.
    /// </summary>
    public static Tweener<float> DOAnchorPosX(this RectTransform rt, float x, float duration) =>
        Tweens.To(() => rt.anchoredPosition.X, v => rt.anchoredPosition = new Vector2(v, rt.anchoredPosition.Y), x, duration).On(rt.gameObject);
    public static Tweener<float> DOAnchorPosY(this RectTransform rt, float y, float duration) =>
        Tweens.To(() => rt.anchoredPosition.Y, v => rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, v), y, duration).On(rt.gameObject);
    public static Tweener<Vector2> DOSizeDelta(this RectTransform rt, Vector2 end, float duration) =>
        Tweens.To(() => rt.sizeDelta, v => rt.sizeDelta = v, end, duration).On(rt.gameObject);

    public static Tweener<float> DOFade(this CanvasGroup g, float end, float duration) =>
        Tweens.To(() => g.alpha, v => g.alpha = v, end, duration).On(g);
    /// <summary>
    /// Writes the whole colour, alpha included, so with a DOFade on the same graphic the one
    /// stepped later in the frame decides the alpha.
    /// </summary>
    public static Tweener<Color> DOColor(this Graphic g, Color end, float duration) =>
        Tweens.To(() => g.color, v => g.color = v, end, duration).On(g);
    public static Tweener<float> DOFade(this Graphic g, float end, float duration) =>
        Tweens.To(() => g.color.a, v => g.color = g.color.WithAlpha(v), end, duration).On(g);
    public static Tweener<float> DOFillAmount(this Image img, float end, float duration) =>
        Tweens.To(() => img.fillAmount, v => img.fillAmount = v, end, duration).On(img);

    /// <summary>A named colour of a material ("_FillColor" and the like).</summary>
    public static Tweener<Color> DOColor(this Material m, Color end, string property, float duration) =>
        Tweens.To(() => m.GetColor(property), v => m.SetColor(property, v), end, duration).On(m);
    /// <summary>A named float of a material ("_Power", "_FillColorAlpha" and the like).</summary>
    public static Tweener<float> DOFloat(this Material m, float end, string property, float duration) =>
        Tweens.To(() => m.GetFloat(property), v => m.SetFloat(property, v), end, duration).On(m);

    public static Tweener<float> DOValue(this Scrollbar s, float end, float duration) =>
        Tweens.To(() => s.value, v => s.value = v, end, duration).On(s);
    /// <summary>The handle's share of the track (a scrollbar used as a fill).</summary>
    public static Tweener<float> DOSize(this Scrollbar s, float end, float duration) =>
        Tweens.To(() => s.size, v => s.size = v, end, duration).On(s);
    public static Tweener<float> DOFade(this AudioSource a, float end, float duration) =>
        Tweens.To(() => a.volume, v => a.volume = v, end, duration).On(a);
    public static Tweener<Vector2> DONormalizedPos(this ScrollRect s, Vector2 end, float duration) =>
        Tweens.To(() => s.normalizedPosition, v => s.normalizedPosition = v, end, duration).On(s);

    /// <summary>Kills the tweens whose target is this component; for the transform's tweens, use the transform's or object's DOKill.</summary>
    public static int DOKill(this Component c, bool complete = false) => Tweens.Kill(c, complete);
    /// <summary>
    /// Also reaches tweens aimed at the object's components, such as a fade of its graphic, and
    /// tweens linked to the object.
    /// </summary>
    public static int DOKill(this GameObject go, bool complete = false) => Tweens.Kill(go, complete);
    /// <summary>
    /// Passes the object because transform tweens are stored under it. A transform held in a
    /// Component variable picks the Component overload instead and misses them.
    /// </summary>
    public static int DOKill(this Transform t, bool complete = false) => Tweens.Kill(t.gameObject, complete);
}
