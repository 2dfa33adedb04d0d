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
        var randKey = form.Optional(RequestKey.RandKeyField, 16);
        if (!RequestKey.IsRandKey(randKey)) throw new CommandError(Envelope.BadKey, "\"rand_key\" needs 6 lower-case hexadecimal digits");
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
        if (!store.UseRandKey(scope, randKey, now, Envelope.ReplayWindow))
        {
            throw new CommandError(Envelope.Replay, "This request was already made (repeated rand_key)");
        }
    }
}
