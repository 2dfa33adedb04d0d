
namespace Halvorn.Keldmark.UI.Loading;

public sealed class StandardLoaderParamsWithAnotherCircleAnimation : LoaderParams
{
    public static readonly StandardLoaderParamsWithAnotherCircleAnimation Standard = new();

    public readonly float animationScale = 1f;

    public override LoaderType Type => LoaderType.StandardWithAnotherCircleAnim;
}
