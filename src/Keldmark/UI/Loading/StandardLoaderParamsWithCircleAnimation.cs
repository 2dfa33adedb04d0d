
/*
 * Selects the circle loader and carries the speed at which its idle animation plays.
 */
namespace Halvorn.Keldmark.UI.Loading;

public sealed class StandardLoaderParamsWithCircleAnimation : LoaderParams
{
    public static readonly StandardLoaderParamsWithCircleAnimation Standard = new(1f);

    /// <summary>
    /// Set once by the private constructor, so the shared Standard instance keeps speed 1.
    /// </summary>
    public readonly float animationScale;

    private StandardLoaderParamsWithCircleAnimation(float animationScale) => this.animationScale = animationScale;

    public static StandardLoaderParamsWithCircleAnimation CreateStandardWithAnimationScale(float animationScale) => new(animationScale);

    public override LoaderType Type => LoaderType.StandardWithCircleAnim;
}
