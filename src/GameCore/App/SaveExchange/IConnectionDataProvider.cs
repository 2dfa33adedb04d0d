
namespace Halvorn.GameCore.App.SaveExchange;

/// <summary>What the save-exchange requests need to know: the server, the signing secret and the session.</summary>
public interface IConnectionDataProvider
{
    string Server { get; }

    string Secret { get; }

    string SessionId { get; }

    /// <summary>The player's account on the server (its id and private key), which owns his exchanged saves; none before it.</summary>
    (string Id, string Key)? Account => null;
}
