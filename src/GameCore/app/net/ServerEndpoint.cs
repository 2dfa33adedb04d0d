
namespace Halvorn.GameCore.App.Net;

/// <summary>Where the game's clients reach the server, and the keys they sign with. The secrets are never logged.</summary>
public sealed record ServerEndpoint(string BaseUrl, string ApiKey, string BackendSecret, string GameServerSecret)
{
    /// <summary>The address of a command: the base, "/" and the command's path.</summary>
    public string CommandUrl(string command) => BaseUrl.TrimEnd('/') + "/" + command.TrimStart('/');

    public override string ToString() => BaseUrl;
}
