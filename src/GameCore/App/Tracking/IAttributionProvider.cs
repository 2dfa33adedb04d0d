using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Tracking;

/// <summary>Asks for the link that led to the install and the link the app was opened with.</summary>
public interface IAttributionProvider
{
    bool UrlReceived { get; }

    void GetAttributionUrl(Block<string?> onSuccess, FailBlock onFail);

    void GetOpenUrl(Block<string?> onSuccess, FailBlock onFail);
}
