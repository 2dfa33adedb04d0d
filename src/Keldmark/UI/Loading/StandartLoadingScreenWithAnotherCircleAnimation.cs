/*
 * Reuses the circle loader's Show and Hide, which reach the overrides here for the speed and for
 * the delay before the screen goes, and draws two circles instead of a ring.
 */
using System.Numerics;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Loading;

/// <summary>The other circle loader: its hide plays "end" and takes the screen down at once when forced, else 0.1 s later.</summary>
public sealed class StandartLoadingScreenWithAnotherCircleAnimation : StandartLoadingScreenWithCircleAnimation
{
    public override LoaderType Type => LoaderType.StandardWithAnotherCircleAnim;

    /// <summary>
    /// The inherited SetParameters compares exact types, so without this override it would drop
    /// this loader's parameters and the speed would fall back to 1.
    /// </summary>
    protected override Type OwnParameters => typeof(StandardLoaderParamsWithAnotherCircleAnimation);

    protected override float AnimationScale => (Parameters as StandardLoaderParamsWithAnotherCircleAnimation)?.animationScale ?? 1f;

    protected override void EndHide(bool force)
    {
        if (force)
        {
            HideNow();
            return;
        }

        After(0.1f, HideNow);
    }

    public override void Paint(IDrawContext g)
    {
        if (!PictureVisible) return;
        float w = g.Width, h = g.Height, r = Math.Min(w, h) * 0.05f;
        var a = AnimationTime / IdleLength * MathF.Tau;
        // The circles keep to opposite sides of the centre: at angle 0 this one is r to the right,
        // the other r to the left.
        g.FillCircle(new Vector2(w / 2 + MathF.Cos(a) * r, h / 2 + MathF.Sin(a) * r), r * 0.35f, Palette.Crystal);
        g.FillCircle(new Vector2(w / 2 - MathF.Cos(a) * r, h / 2 - MathF.Sin(a) * r), r * 0.35f, Palette.RedCrystal);
    }
}
