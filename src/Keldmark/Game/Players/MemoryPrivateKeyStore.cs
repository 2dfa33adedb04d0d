
namespace Halvorn.Keldmark.Game.Players;

/// <summary>Keeps the key in memory only (tests, and runs without a data folder).</summary>
public sealed class MemoryPrivateKeyStore : IPrivateKeyStore
{
    private readonly Dictionary<string, string> keys = new();

    public string? Load(string playerId) => keys.TryGetValue(playerId, out var key) ? key : null;

    public void Store(string playerId, string privateKey) => keys[playerId] = privateKey;
}
