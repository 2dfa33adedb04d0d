
namespace Halvorn.Keldmark.UI.Loading;

public sealed class StandardLoaderParamsWithBg : LoaderParams
{
    public static readonly StandardLoaderParamsWithBg Standard = new();

    public readonly float animationScale = 1f;

    public override LoaderType Type => LoaderType.StandardWithBg;
}
