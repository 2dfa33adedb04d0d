namespace Halvorn.Keldmark.UI.Loading;

/// <summary>
/// The loader over a dark background: its animation's speed, and whether a hide waits for the end of the animation's
/// first full cycle (so that a quick answer does not flash the loader).
/// </summary>
public sealed class StandardLoaderParamsWithBg : LoaderParams
{
    public static readonly StandardLoaderParamsWithBg Standard = new(false, 1f);

    /// <summary>As <see cref="Standard"/>, a hide waiting for the end of the first cycle.</summary>
    public static readonly StandardLoaderParamsWithBg StandardWithWaitEndAnimation = new(true, 1f);

    public readonly bool waitEndAnimation;

    public readonly float animationScale;

    private StandardLoaderParamsWithBg(bool waitEndAnimation, float animationScale)
    {
        this.waitEndAnimation = waitEndAnimation;
        this.animationScale = animationScale;
    }

    public static StandardLoaderParamsWithBg CreateStandardWithAnimationScale(bool waitEndAnimation, float animationScale) => new(waitEndAnimation, animationScale);

    public override LoaderType Type => LoaderType.StandardWithBg;
}
