
namespace Halvorn.Keldmark.UI.Loading;

public sealed class StandardLoaderParamsWithBg : LoaderParams
{
    public static readonly StandardLoaderParamsWithBg Standard = new();
    public static readonly StandardLoaderParamsWithBg StandardWithWaitEndAnimation = new() { waitEndAnimation = true };

    public bool waitEndAnimation;
    public float animationScale = 1f;

    public override LoaderType Type => LoaderType.StandardWithBg;

    public static StandardLoaderParamsWithBg CreateStandardWithAnimationScale(bool waitEndAnimation, float animationScale) =>
        new() { waitEndAnimation = waitEndAnimation, animationScale = animationScale };
}
