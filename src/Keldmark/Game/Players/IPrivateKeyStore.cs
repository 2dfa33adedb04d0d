
namespace Halvorn.Keldmark.Game.Players;

/// <summary>Keeps the local player's private key apart from the save.</summary>
public interface IPrivateKeyStore
{
    string? Load(string playerId);

    void Store(string playerId, string privateKey);
}
