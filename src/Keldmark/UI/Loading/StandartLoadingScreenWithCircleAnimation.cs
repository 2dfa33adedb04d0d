/*
 * Plays the idle animation from Show until Hide, then the end animation while a delayed call waits
 * to take the screen down. Subclasses change the loader through three hooks besides Paint:
 * OwnParameters decides which parameters are kept, AnimationScale gives the speed and EndHide
 * decides when the screen goes. SetParameters has to run before Show, which reads the speed once.
 */
using System.Numerics;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Loading;

/// <summary>The circle loader: shown at full opacity at once; its hide plays "end" and takes the screen down 0.2 s later, forced or not.</summary>
public class StandartLoadingScreenWithCircleAnimation : LoadingScreen
{
    private LoaderParams? loaderParams;

    public override LoaderType Type => LoaderType.StandardWithCircleAnim;

    /// <summary>
    /// False until the first Show and not reset afterwards, so Paint draws nothing before then.
    /// </summary>
    public bool PictureVisible { get; private set; }

    protected virtual float AnimationScale => (loaderParams as StandardLoaderParamsWithCircleAnimation)?.animationScale ?? 1f;

    protected LoaderParams? Parameters => loaderParams;

    protected override void Awake()
    {
        base.Awake();
        TransitionTime = 0.2f;
    }

    /// <summary>
    /// Null, or parameters of another type, even a subclass, are stored as null, which leaves the
    /// speed at 1.
    /// </summary>
    public override void SetParameters(LoaderParams? loaderParams) =>
        this.loaderParams = loaderParams != null && loaderParams.GetType() == OwnParameters ? loaderParams : null;

    protected virtual Type OwnParameters => typeof(StandardLoaderParamsWithCircleAnimation);

    public override void Show(Action? onComplete, bool withFade, float timeout, Action? timeoutBlock)
    {
        Group.alpha = 1f;
        PictureVisible = true;
        RestartAnimation(IdleAnimation, AnimationScale);
        base.Show(onComplete, withFade, timeout, timeoutBlock);
    }

    public override void Hide(bool force)
    {
        if (State == ScreenState.Hided)
        {
            return;
        }

        RestartAnimation(EndAnimation, 1f);
        EndHide(force);
    }

    protected virtual void EndHide(bool force) => After(0.2f, () => base.Hide(true));

    /// <summary>
    /// Goes straight to LoadingScreen.Hide; calling Hide here would restart the end animation and
    /// schedule the removal again.
    /// </summary>
    protected void HideNow() => base.Hide(true);

    public override void Paint(IDrawContext g)
    {
        if (!PictureVisible) return;
        float w = g.Width, h = g.Height, r = Math.Min(w, h) * 0.05f;
        // Shrinks the dots to nothing as the end animation plays: halfway through EndLength the
        // factor is 0.5.
        var ending = Animation == EndAnimation ? 1f - AnimationTime / EndLength : 1f;
        var a = AnimationTime / IdleLength * MathF.Tau;
        for (var i = 0; i < 12; i++)
        {
            var angle = a + i * MathF.Tau / 12;
            g.FillCircle(new Vector2(w / 2 + MathF.Cos(angle) * r, h / 2 + MathF.Sin(angle) * r), r * 0.16f * (0.4f + 0.6f * i / 11) * ending, Palette.Secondary);
        }
    }
}
