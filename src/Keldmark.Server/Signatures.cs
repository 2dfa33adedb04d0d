using Halvorn.Protocol;
using Halvorn.Keldmark.Server.Storage;

namespace Halvorn.Keldmark.Server;

/// <summary>The checks of a signed command: the random key's form, the key over the command's input, and replays.</summary>
internal static class Signatures
{
    /// <summary>
    /// The "rand_key" of the form when its "key" is one of <paramref name="expected"/> (each computed from the random
    /// key); a bad or missing key refuses the command.
    /// </summary>
    public static string Check(CommandForm form, Func<string, IEnumerable<string>> expected)
    {
        var randKey = form.Optional(RequestKey.RandKeyField, RequestKey.MaxRandKeyLength);
        if (!RequestKey.IsRandKey(randKey)) throw new CommandError(Envelope.BadKey, "\"rand_key\" needs 32 (or 6) lower-case hexadecimal digits");
        var key = form.Optional(RequestKey.KeyField, 64);
        var matched = false;
        foreach (var candidate in expected(randKey!))
        {
            matched |= RequestKey.Matches(key, candidate);
        }

        return matched ? randKey! : throw new CommandError(Envelope.BadKey, "The request key does not match");
    }

    /// <summary>Refuses a random key the same scope used within the replay window.</summary>
    public static void RefuseReplay(IStoreTransaction store, string scope, string randKey, long now)
    {
        if (!store.UseRandKey(scope, randKey, now, Envelope.ReplayWindow)) throw Replayed();
    }

    /// <summary><see cref="RefuseReplay"/> for awaited work.</summary>
    public static async ValueTask RefuseReplayAsync(IStoreTransaction store, string scope, string randKey, long now)
    {
        if (!await store.UseRandKeyAsync(scope, randKey, now, Envelope.ReplayWindow).ConfigureAwait(false)) throw Replayed();
    }

    /// <summary>The refusal of a random key the same scope used within the replay window.</summary>
    public static CommandError Replayed() => new(Envelope.Replay, "This request was already made (repeated rand_key)");

    /// <summary>
    /// The player of a command signed over its id + private key, once the key and the random key were checked; an
    /// unknown player is refused (after the key check, so that the answer tells nothing of which ids exist).
    /// </summary>
    public static PlayerRecord Player(IStoreTransaction t, CommandForm form, string id, long now, string secret)
    {
        var player = t.GetPlayer(id);
        var privk = player?.PrivateKey ?? Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
        var randKey = Check(form, r => [RequestKey.GameServer(id + privk, r, secret)]);
        if (player is null) throw new CommandError(Envelope.UnknownPlayer, "No such player");
        RefuseReplay(t, id, randKey, now);
        return player;
    }

    /// <summary><see cref="Player"/> for awaited work.</summary>
    public static async ValueTask<PlayerRecord> PlayerAsync(IStoreTransaction t, CommandForm form, string id, long now, string secret)
    {
        var player = await t.GetPlayerAsync(id).ConfigureAwait(false);
        var privk = player?.PrivateKey ?? Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
        var randKey = Check(form, r => [RequestKey.GameServer(id + privk, r, secret)]);
        if (player is null) throw new CommandError(Envelope.UnknownPlayer, "No such player");
        await RefuseReplayAsync(t, id, randKey, now).ConfigureAwait(false);
        return player;
    }
}
