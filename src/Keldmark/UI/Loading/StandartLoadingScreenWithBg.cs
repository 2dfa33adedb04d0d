using System.Numerics;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Loading;

/// <summary>The loader over a dark background.</summary>
public sealed class StandartLoadingScreenWithBg : LoadingScreen
{
    private StandardLoaderParamsWithBg? loaderParams;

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
    }

    public override void Show(Action? onComplete, bool withFade, float timeout, Action? timeoutBlock)
    {
        var scale = loaderParams?.animationScale ?? 1f;
        RestartAnimation(IdleAnimation, scale);
        base.Show(onComplete, withFade, timeout, timeoutBlock);
        if (GameHost.HasCurrent)
        {
            GameHost.Current.Markers.Reach(ShownMarker);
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
