using System.Numerics;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Loading;

/// <summary>
/// The loader over a dark background. Asked to, a hide waits for the end of the animation's first full cycle since the
/// show: the fade-out then starts when that cycle ends.
/// </summary>
public sealed class StandartLoadingScreenWithBg : LoadingScreen
{
    private StandardLoaderParamsWithBg? loaderParams;

    /// <summary>Seconds left of the animation's first cycle since the show.</summary>
    private float timer;

    /// <summary>A hide came before the cycle's end: the fade-out starts when it ends.</summary>
    private bool waiting;

    /// <summary>The ready marker reached each time this loader is shown (window tests).</summary>
    public const string ShownMarker = "loader-with-bg";

    public override LoaderType Type => LoaderType.StandardWithBg;

    protected override void Awake()
    {
        base.Awake();
        TransitionTime = 0.2f;
    }

    public override void SetParameters(LoaderParams? loaderParams)
    {
        this.loaderParams = loaderParams as StandardLoaderParamsWithBg;
        waiting = false;
    }

    /// <summary>Whether a hide is waiting for the end of the animation's cycle.</summary>
    public bool WaitingForCycleEnd => waiting;

    public override void Show(Action? onComplete, bool withFade, float timeout, Action? timeoutBlock)
    {
        var scale = loaderParams?.animationScale ?? 1f;
        RestartAnimation(IdleAnimation, scale);
        timer = scale > 0 ? IdleLength / scale : 0f;
        base.Show(onComplete, withFade, timeout, timeoutBlock);
        if (GameHost.HasCurrent)
        {
            GameHost.Current.Markers.Reach(ShownMarker);
        }
    }

    protected override void StartHiding()
    {
        if (timer <= 0 || loaderParams is not { waitEndAnimation: true })
        {
            base.StartHiding();
            return;
        }

        waiting = true;
    }

    protected override void StepTimeout(float dt)
    {
        base.StepTimeout(dt);
        timer -= dt;
        if (waiting && timer <= 0)
        {
            waiting = false;
            if (State == ScreenState.Hiding)
            {
                base.StartHiding();
            }
        }
    }

    public override void Paint(IDrawContext g)
    {
        float w = g.Width, h = g.Height, r = Math.Min(w, h) * 0.06f;
        g.FillRect(0, 0, w, h, Palette.Overlay);
        var a = AnimationTime / IdleLength * MathF.Tau;
        for (var i = 0; i < 8; i++)
        {
            var angle = a + i * MathF.Tau / 8;
            var c = Palette.Gold with { A = (byte)(60 + 195 * i / 7) };
            g.FillCircle(new Vector2(w / 2 + MathF.Cos(angle) * r, h / 2 + MathF.Sin(angle) * r), r * 0.22f, c);
        }
    }
}
