
namespace Halvorn.Keldmark.UI.Loading;

public sealed class StandardLoaderParamsWithBg : LoaderParams
{
    public static readonly StandardLoaderParamsWithBg Standard = new();

    public float animationScale = 1f;

    public override LoaderType Type => LoaderType.StandardWithBg;
}
