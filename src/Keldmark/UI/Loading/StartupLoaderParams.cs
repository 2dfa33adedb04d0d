
/*
 * Selects the Startup loader and carries no settings for it.
 */
namespace Halvorn.Keldmark.UI.Loading;

public sealed class StartupLoaderParams : LoaderParams
{
    public static readonly StartupLoaderParams Startup = new();

    public override LoaderType Type => LoaderType.Startup;
}
