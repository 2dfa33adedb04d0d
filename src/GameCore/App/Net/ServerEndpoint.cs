using Halvorn.Protocol;

namespace Halvorn.GameCore.App.Net;

/// <summary>Where the game's clients reach the server, and the keys they sign with. The secrets are never logged.</summary>
/// <param name="BaseUrl">The server's address.</param>
/// <param name="ApiKey">The key the clients send with every request.</param>
/// <param name="BackendSecret">The backend's secret, which signs its requests.</param>
/// <param name="GameServerSecret">The game server's secret, which signs its requests.</param>
/// <param name="ClansSecret">The clan server's secret; empty when none is known (nothing signed goes to the clan server then).</param>
/// <param name="ReferralsSecret">The referrals' secret; empty when none is known (the referrals are off then).</param>
/// <param name="SaveExchangeSecret">The save exchange's secret; empty when none is known (nothing signed goes to the save exchange then).</param>
public sealed record ServerEndpoint(string BaseUrl, string ApiKey, string BackendSecret, string GameServerSecret, string ClansSecret = "", string ReferralsSecret = "", string SaveExchangeSecret = "")
{
    /// <summary>The address of a command: the base, "/" and the command's path.</summary>
    public string CommandUrl(string command) => BaseUrl.TrimEnd('/') + "/" + command.TrimStart('/');

    /// <summary>The clan server's base address on this server.</summary>
    public string ClansUrl => BaseUrl.TrimEnd('/') + "/" + Routes.ClanServer;

    /// <summary>The referrals' base address on this server.</summary>
    public string ReferralsUrl => BaseUrl.TrimEnd('/') + "/referrals";

    public override string ToString() => BaseUrl;
}
