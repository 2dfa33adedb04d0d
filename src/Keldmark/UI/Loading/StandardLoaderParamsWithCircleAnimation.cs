
namespace Halvorn.Keldmark.UI.Loading;

public sealed class StandardLoaderParamsWithCircleAnimation : LoaderParams
{
    public static readonly StandardLoaderParamsWithCircleAnimation Standard = new();

    public readonly float animationScale = 1f;

    public override LoaderType Type => LoaderType.StandardWithCircleAnim;
}
