/*
 * Restarts the idle animation before the base class shows the screen and stops it before the base
 * hides it; Paint works out the dots from AnimationTime.
 */
using System.Numerics;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Loading;

/// <summary>The plain loader: three dots bouncing in turn.</summary>
public sealed class StandartLoadingScreen : LoadingScreen
{
    public override LoaderType Type => LoaderType.Standard;

    public override void SetParameters(LoaderParams? loaderParams)
    {
    }

    public override void Show(Action? onComplete, bool withFade, float timeout, Action? timeoutBlock)
    {
        RestartAnimation(IdleAnimation, 1f);
        base.Show(onComplete, withFade, timeout, timeoutBlock);
    }

    public override void Hide(bool force)
    {
        StopAnimation();
        base.Hide(force);
    }

    public override void Paint(IDrawContext g)
    {
        float w = g.Width, h = g.Height, r = Math.Min(w, h) * 0.02f;
        for (var i = 0; i < 3; i++)
        {
            // Each dot lags the one before by 0.15 of a cycle and rests on the baseline while its
            // sine is negative: a quarter into the cycle dot 0 peaks at 2r, dot 1 is near 1.18r
            // and dot 2 stays down.
            var bounce = MathF.Max(0, MathF.Sin((AnimationTime / IdleLength - i * 0.15f) * MathF.Tau)) * r * 2;
            g.FillCircle(new Vector2(w / 2 + (i - 1) * r * 3, h / 2 - bounce), r, Palette.Paper);
        }
    }
}
