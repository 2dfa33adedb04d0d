
/*
 * Selects the other circle loader and carries its idle animation speed, fixed at construction.
 */
namespace Halvorn.Keldmark.UI.Loading;

public sealed class StandardLoaderParamsWithAnotherCircleAnimation : LoaderParams
{
    public static readonly StandardLoaderParamsWithAnotherCircleAnimation Standard = new(1f);

    public readonly float animationScale;

    /// <summary>
    /// Private, so instances come from Standard, at speed 1, or from
    /// CreateStandardWithAnimationScale, which passes its value on unchanged.
    /// </summary>
    private StandardLoaderParamsWithAnotherCircleAnimation(float animationScale) => this.animationScale = animationScale;

    public static StandardLoaderParamsWithAnotherCircleAnimation CreateStandardWithAnimationScale(float animationScale) => new(animationScale);

    public override LoaderType Type => LoaderType.StandardWithAnotherCircleAnim;
}
