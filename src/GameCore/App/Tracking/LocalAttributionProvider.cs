using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Tracking;

/// <summary>
/// The desktop has no social network SDK to ask for deferred or open app links: both answers are empty (the game's
/// own launch link, <c>--link</c>, reaches the backend client directly).
/// </summary>
public sealed class LocalAttributionProvider : IAttributionProvider
{
    public bool UrlReceived { get; private set; }

    public void GetAttributionUrl(Block<string?> onSuccess, FailBlock onFail)
    {
        UrlReceived = false;
        Logger.Log(nameof(LocalAttributionProvider), "Fetched deferred link: ");
        onSuccess(string.Empty);
    }

    public void GetOpenUrl(Block<string?> onSuccess, FailBlock onFail)
    {
        UrlReceived = false;
        onSuccess(string.Empty);
    }
}
