using System.Globalization;
using System.Text.Json.Nodes;
using Halvorn.Protocol;
using Halvorn.Keldmark.Server.Storage;

namespace Halvorn.Keldmark.Server;

/// <summary>
/// The backend's launch handshake ("firstcheck", "version/check", "appcheck"), the consent record and the content
/// archives. "version/check" and "appcheck" carry the application key ("varnix_key"); "privacy/agreement" is signed
/// with the backend's order (input + random key + secret).
/// </summary>
internal sealed class BackendCommands(ServerSettings settings, IServerStore store, Func<long> clock, Func<string> baseAddress, BonusCodes codes, RatingSwitch rating)
{
    public IReadOnlyDictionary<string, Func<CommandForm, Reply>> All => new Dictionary<string, Func<CommandForm, Reply>>
    {
        ["firstcheck"] = _ => (Reply)new JsonObject(),
        ["appcheck"] = form =>
        {
            CheckApiKey(form);
            return (Reply)new JsonObject();
        },
    };

    /// <summary>The commands that read or write the store, each awaiting its turn at it.</summary>
    public IReadOnlyDictionary<string, Func<CommandForm, ValueTask<Reply>>> Awaited => new Dictionary<string, Func<CommandForm, ValueTask<Reply>>>
    {
        [Routes.Version.Check] = VersionCheckAsync,
        [Routes.Privacy.Agreement] = PrivacyAgreementAsync,
        [Routes.Code.Use] = UseCodeAsync,
    };

    /// <summary>A bonus code of the catalogue, once per device: its reward as "action_data".</summary>
    private async ValueTask<Reply> UseCodeAsync(CommandForm form)
    {
        CheckApiKey(form);
        var udid = form.Required("udid", 128);
        var code = form.Required("code", 64);
        if (settings.DebugCode.Length > 0 && string.Equals(code, settings.DebugCode, StringComparison.OrdinalIgnoreCase))
        {
            // The operator's own code: the player's debug mode, marked as the operator's so that the game honours it.
            if (!await store.TransactAsync(async t => await t.UseCodeAsync(DebugCodeMark + settings.DebugCode.ToUpperInvariant(), udid, clock()).ConfigureAwait(false)).ConfigureAwait(false))
            {
                throw new CommandError(Envelope.CodeUsed, "The code was redeemed on this device already");
            }

            return (JsonNode)new JsonObject { ["action_data"] = new JsonObject { ["replace"] = new JsonObject { ["debug_mode"] = true }, [OperatorDebugKey] = true } };
        }

        if (codes.Find(code) is not { } entry) throw new CommandError(Envelope.UnknownCode, "Unknown bonus code");
        if (!await store.TransactAsync(async t => await t.UseCodeAsync(entry.Code, udid, clock()).ConfigureAwait(false)).ConfigureAwait(false)) throw new CommandError(Envelope.CodeUsed, "The code was redeemed on this device already");
        var data = (JsonObject)entry.ActionData.DeepClone();
        // Only the operator's code of the settings turns debug mode on for a released game: a catalogue's code never says it does.
        data.Remove(OperatorDebugKey);
        return (JsonNode)new JsonObject { ["action_data"] = data };
    }

    /// <summary>The mark of a code's answer that it is the operator's debug code ("debug_code" of the settings).</summary>
    public const string OperatorDebugKey = "operator_debug";

    /// <summary>The redeemed-codes record of the operator's debug code, apart from the catalogue's codes.</summary>
    private const string DebugCodeMark = "debug:";

    /// <summary>The path of a published archive: its number only, never a name from a request.</summary>
    public static string ArchivePath(ServerSettings settings, int number) =>
        Path.Combine(settings.ContentDirectory, number.ToString(CultureInfo.InvariantCulture) + ".zip");

    private static string ArchiveRoute(int number) => "content/" + number.ToString(CultureInfo.InvariantCulture) + ".zip";

    private void CheckApiKey(CommandForm form)
    {
        if (!RequestKey.Matches(form.Optional("varnix_key", 128), settings.ApiKey))
        {
            throw new CommandError(Envelope.BadApiKey, "Unknown application key");
        }
    }

    /// <summary>
    /// The "q" flags, with "files" when the published content is newer than the client's or of another group, and the
    /// versions the settings name ("newest_version", "min_version"); "need_forced_update" when the client's version
    /// ("rev") is below the minimal one (a "rev" that is no version is not stopped).
    /// </summary>
    private async ValueTask<Reply> VersionCheckAsync(CommandForm form)
    {
        CheckApiKey(form);
        var version = form.Int("ver");
        var group = form.Int("player_group");
        var latest = await store.TransactAsync(async t => await t.LatestContentAsync().ConfigureAwait(false)).ConfigureAwait(false);
        var (showRating, ratingReset) = rating.Read();
        var q = new JsonObject
        {
            ["need_forced_update"] = settings.MinimalVersion.Length > 0 && AppVersions.Compare(form.Optional("rev", 64), settings.MinimalVersion) < 0,
            [RatingSwitch.ShowKey] = showRating,
            [RatingSwitch.ResetKey] = ratingReset,
            ["is_prod"] = false,
            ["use_local_files"] = false,
            ["need_appinfo"] = form.Optional("first", 4) == "1",
        };
        if (settings.NewestVersion.Length > 0) q["newest_version"] = settings.NewestVersion;
        if (settings.MinimalVersion.Length > 0) q["min_version"] = settings.MinimalVersion;
        if (latest is not null && (latest.Number > version || latest.Group != group))
        {
            var list = new JsonArray();
            foreach (var (name, hash) in latest.Files) list.Add(new JsonObject { ["filename"] = name, ["hash"] = hash });
            q["files"] = new JsonObject
            {
                ["version"] = latest.Number,
                ["player_group"] = latest.Group,
                ["hash"] = latest.Hash,
                ["zip"] = baseAddress() + "/" + ArchiveRoute(latest.Number),
                ["resources_list"] = list,
            };
        }

        return (JsonNode)new JsonObject { ["q"] = q };
    }

    /// <summary>
    /// The player's consent, signed over device id + player id: stored with the country the game named ("status" 1),
    /// or found stored before ("status" 2, the first record kept).
    /// </summary>
    private async ValueTask<Reply> PrivacyAgreementAsync(CommandForm form)
    {
        CheckApiKey(form);
        var udid = form.Optional("udid", 128) ?? string.Empty;
        var playerId = form.Optional("game_player_id", 64) ?? string.Empty;
        var randKey = Signatures.Check(form, r => [RequestKey.Backend(udid + playerId, r, settings.BackendSecret)]);
        var country = form.Optional("country", 8) ?? string.Empty;
        var now = clock();
        var added = await store.TransactAsync(async t =>
        {
            await Signatures.RefuseReplayAsync(t, "device:" + udid, randKey, now).ConfigureAwait(false);
            return await t.AddPrivacyAgreementAsync(udid, playerId, country, now).ConfigureAwait(false);
        }).ConfigureAwait(false);
        return (JsonNode)new JsonObject { ["status"] = added ? 1 : 2 };
    }
}
