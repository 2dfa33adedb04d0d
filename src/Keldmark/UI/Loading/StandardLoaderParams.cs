
/*
 * Selects the Standard loader and carries no settings for it.
 */
namespace Halvorn.Keldmark.UI.Loading;

public sealed class StandardLoaderParams : LoaderParams
{
    public static readonly StandardLoaderParams Standard = new();

    public override LoaderType Type => LoaderType.Standard;
}
