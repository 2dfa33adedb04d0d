using System.Text.Json.Nodes;
using Halvorn.Keldmark.Server.Storage;
using Halvorn.Protocol;
using Microsoft.AspNetCore.Http;

namespace Halvorn.Keldmark.Server;

/// <summary>
/// The save exchange: a game asks whether the server wants its save ("state/check"), sends a save archive under a
/// name ("state/save") and fetches one back by name ("state/get-by-name", answered with the archive's bytes). The two
/// signed commands carry "rand_key" and "key" = MD5 of rand_key + package and save name (in the order each command
/// uses) + the exchange's secret; with no secret every command is refused. Names are looked up in the store only.
/// <para>
/// Only a save's owner reads or writes it. The owner signs as well: "player_id" and "owner_key" = MD5 of rand_key +
/// the same package and name + his private key + the exchange's secret. A save's owner is the account that first stored
/// it so signed; a save stored before owners were kept, or a name not stored yet, belongs to the player the name names
/// ("save_id" + player id, with or without "_" and a date). A request signed by another account, or by none (older
/// clients), is refused; only a new name that names no player may still be stored unsigned (and then nobody reads it).
/// </para>
/// </summary>
internal sealed class SaveExchangeCommands(ServerSettings settings, IServerStore store, Func<long> clock)
{
    public const string Check = Routes.State.Check;
    public const string Save = Routes.State.Save;
    public const string GetByName = Routes.State.GetByName;

    /// <summary>The largest archive the server keeps.</summary>
    public const int MaxArchiveBytes = 768 * 1024;

    public const int MaxNameLength = 128;

    /// <summary>The fields of the owner's signature.</summary>
    public const string OwnerField = "player_id", OwnerKeyField = "owner_key";

    /// <summary>The start of the names the game gives its saves: "save_id" and the player's id.</summary>
    public const string PlayerNamePrefix = "save_id";

    /// <summary>{"status":1} and {"status":2}, the same two answers for every upload.</summary>
    private static readonly Reply Added = Status(1), Replaced = Status(2);

    /// <summary>The commands answered with the envelope.</summary>
    public IReadOnlyDictionary<string, Func<CommandForm, Reply>> All => new Dictionary<string, Func<CommandForm, Reply>>
    {
        [Check] = CheckExport,
    };

    /// <summary>The commands answered with the envelope that await their turn at the store.</summary>
    public IReadOnlyDictionary<string, Func<CommandForm, ValueTask<Reply>>> Awaited => new Dictionary<string, Func<CommandForm, ValueTask<Reply>>>
    {
        [Save] = StoreAsync,
    };

    private string Secret => settings.SaveExchangeSecret.Length > 0
        ? settings.SaveExchangeSecret
        : throw new CommandError(Envelope.NotAllowed, "The save exchange is off on this server");

    /// <summary>A save or package name: 1 to 128 ASCII letters, digits and "_", "-", ":", ".".</summary>
    private static bool IsName(string? name) =>
        name is { Length: > 0 and <= MaxNameLength } && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or ':' or '.');

    private static string Name(CommandForm form, string field)
    {
        var name = form.Required(field, MaxNameLength);
        return IsName(name) ? name : throw new CommandError(Envelope.BadRequest, $"\"{field}\" needs letters, digits, '_', '-', ':' or '.'");
    }

    /// <summary>Whether the server wants the player's save. It asks for none by itself: the answer is always no.</summary>
    private Reply CheckExport(CommandForm form)
    {
        _ = Secret;
        var id = form.Required("player_id", 64);
        if (!ReferralsCommands.IsId(id)) throw new CommandError(Envelope.BadRequest, "\"player_id\" needs letters and digits");
        return (JsonNode)new JsonObject { ["need_save"] = false };
    }

    /// <summary>Keeps the archive under its package and name: status 1 for a new name, 2 when it replaced a save.</summary>
    private async ValueTask<Reply> StoreAsync(CommandForm form)
    {
        var secret = Secret;
        var name = Name(form, "state_meta[name]");
        var package = Name(form, "state_meta[package_name]");
        var randKey = Signatures.Check(form, r => [RequestKey.GameServer(package + name, r, secret)]);
        var file = form.File("state_file") ?? throw new CommandError(Envelope.BadRequest, "\"state_file\" is missing");
        if (file.Length > MaxArchiveBytes) throw new CommandError(Envelope.TooLarge, "The save is larger than the server keeps");
        if (file.Length == 0) throw new CommandError(Envelope.BadRequest, "\"state_file\" is empty");
        var archive = Read(file);
        var now = clock();
        var signerId = form.Optional(OwnerField, 64);
        // The signer's key with the save's owner and, where the store can and the signer is the save's owner, the replay
        // key with the save in the same step; else the replay key with the save in a second one.
        return await store.TransactAsync(async t =>
        {
            var step = await t.ExchangedSaves.OwnersPutAsync(signerId is { } id && ReferralsCommands.IsId(id) ? id : string.Empty, NamedId(name) ?? string.Empty,
                "saves:" + package, randKey, Envelope.ReplayWindow, package, name, archive, now).ConfigureAwait(false);
            // A wrong key throws here, which rolls back a write made already.
            var signer = Signer(form, signerId, step.SignerKey, package + name, randKey, secret);
            if (step.Tried) return (step.Added ?? throw Signatures.Replayed()) ? Added : Replaced;

            var owner = step.Owner ?? await NamedPlayerAsync(t, name).ConfigureAwait(false);
            if (owner is not null ? owner != signer : await t.ExchangedSaves.HasAsync(package, name).ConfigureAwait(false)) throw NotTheOwners(name, signer, owner);

            var added = await t.ExchangedSaves.PutSignedAsync("saves:" + package, randKey, Envelope.ReplayWindow, package, name, archive, now).ConfigureAwait(false)
                ?? throw Signatures.Replayed();
            if (signer is not null && owner is null) await t.ExchangedSaves.SetOwnerAsync(package, name, signer).ConfigureAwait(false);
            return added ? Added : Replaced;
        }).ConfigureAwait(false);
    }

    /// <summary>
    /// The account that signed the request as an owner ("player_id" and "owner_key" over <paramref name="keyParam"/>
    /// and its private key); none when the request carries no owner. A wrong key, or an unknown account, refuses it.
    /// </summary>
    private static async ValueTask<string?> SignerAsync(IStoreTransaction t, CommandForm form, string keyParam, string randKey, string secret)
    {
        if (form.Optional(OwnerField, 64) is not { Length: > 0 } id) return null;
        var player = ReferralsCommands.IsId(id) ? await t.GetPlayerAsync(id).ConfigureAwait(false) : null;
        return Signer(form, id, player?.PrivateKey, keyParam, randKey, secret);
    }

    /// <summary>
    /// <see cref="SignerAsync"/> with the signer's private key read already (<paramref name="privateKey"/>; none: no such
    /// account).
    /// </summary>
    private static string? Signer(CommandForm form, string? id, string? privateKey, string keyParam, string randKey, string secret)
    {
        if (id is not { Length: > 0 }) return null;
        // An unknown account is checked against a key no one has, so that the answer tells nothing of which ids exist.
        var privk = privateKey ?? Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
        var expected = RequestKey.GameServer(keyParam + privk, randKey, secret);
        if (privateKey is null || !RequestKey.Matches(form.Optional(OwnerKeyField, 64), expected))
        {
            throw new CommandError(Envelope.BadKey, "\"owner_key\" is not the key of player " + id);
        }

        return id;
    }

    /// <summary>The owner of the save under a package and name: the one kept, else the player the name names, else none.</summary>
    private static async ValueTask<string?> OwnerAsync(IStoreTransaction t, string package, string name) =>
        await t.ExchangedSaves.OwnerAsync(package, name).ConfigureAwait(false) ?? await NamedPlayerAsync(t, name).ConfigureAwait(false);

    /// <summary>The registered player a save name names ("save_id" + id, then nothing or "_" and more); none otherwise.</summary>
    private static async ValueTask<string?> NamedPlayerAsync(IStoreTransaction t, string name) =>
        NamedId(name) is { } id && await t.GetPlayerAsync(id).ConfigureAwait(false) is not null ? id : null;

    /// <summary>The player id a save name names ("save_id" + id, then nothing or "_" and more), registered or not; none otherwise.</summary>
    private static string? NamedId(string name)
    {
        if (!name.StartsWith(PlayerNamePrefix, StringComparison.Ordinal)) return null;
        var rest = name[PlayerNamePrefix.Length..];
        var end = rest.IndexOf('_', StringComparison.Ordinal);
        var id = end < 0 ? rest : rest[..end];
        return ReferralsCommands.IsId(id) ? id : null;
    }

    private static CommandError NotTheOwners(string name, string? signer, string? owner) => new(Envelope.NotAllowed,
        owner is null ? $"The save \"{name}\" has no owner on this server (it was stored without one): nobody reads or replaces it"
        : signer is null ? $"The save \"{name}\" can be read or written only by its owner: the request carries no owner's signature (\"{OwnerField}\", \"{OwnerKeyField}\")"
        : $"The save \"{name}\" belongs to another player: only its owner reads or writes it");

    private static Reply Status(int status) => new(writer =>
    {
        writer.WriteStartObject();
        writer.WriteNumber("status", status);
        writer.WriteEndObject();
    });

    /// <summary>The stored archive of a signed request by name; a refusal is a <see cref="CommandError"/>.</summary>
    public Task<byte[]> FetchAsync(CommandForm form)
    {
        var secret = Secret;
        var name = Name(form, "state_meta[name]");
        var package = Name(form, "state_meta[package_name]");
        var randKey = Signatures.Check(form, r => [RequestKey.GameServer(name + package, r, secret)]);
        var now = clock();
        return store.TransactAsync(async t =>
        {
            var signer = await SignerAsync(t, form, name + package, randKey, secret).ConfigureAwait(false);
            await Signatures.RefuseReplayAsync(t, "saves:" + package, randKey, now).ConfigureAwait(false);
            var owner = await OwnerAsync(t, package, name).ConfigureAwait(false);
            if (signer is null || (owner is not null && owner != signer)) throw NotTheOwners(name, signer, owner);
            var archive = await t.ExchangedSaves.GetAsync(package, name).ConfigureAwait(false) ?? throw new CommandError(Envelope.UnknownCommand, "No save of that name");
            // A save stored unsigned under a name that names no one has no owner: nobody reads it.
            return owner is not null ? archive : throw NotTheOwners(name, signer, owner);
        });
    }

    /// <summary>The HTTP status of a refused fetch, so that a client reading raw bytes never takes the refusal for an archive.</summary>
    public static int FetchStatus(int code) => code switch
    {
        Envelope.UnknownCommand => StatusCodes.Status404NotFound,
        Envelope.BadKey or Envelope.Replay or Envelope.NotAllowed => StatusCodes.Status403Forbidden,
        Envelope.TooLarge => StatusCodes.Status413PayloadTooLarge,
        _ => StatusCodes.Status400BadRequest,
    };

    /// <summary>The file's bytes, read once into an array of its length (the form has buffered the upload already).</summary>
    private static byte[] Read(IFormFile file)
    {
        var bytes = new byte[file.Length];
        using var stream = file.OpenReadStream();
        stream.ReadExactly(bytes);
        return bytes;
    }
}
