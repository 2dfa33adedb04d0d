/*
 * Turns each backend command into a form post and starts it without waiting. A public method
 * gathers its own fields, often with the shared identity fields, and passes them to Send, which
 * frames them, picks the address by country and reports through the callbacks. The archive
 * download goes round Send: it builds a file request for the caller's address, with a longer
 * timeout and no form. Configuration and state are read anew for each request.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Backend.Varnix.Network;

/// <summary>
/// Builds the backend's commands as form posts to the configured address ("/" + command), with the protocol version
/// first and "os", "rev", "session_id" last (and the session id as the "x-session-id" header). Every request writes its
/// two address lines to the log; the application key is never written. Callbacks run on the caller's context.
/// </summary>
public sealed class NetworkBehaviour(State state, Func<string?> country, ISessionInfoProvider? sessions) : INetworkBehaviour
{
    public const int CommandTimeoutSeconds = 10;
    private const int ArchiveTimeoutSeconds = 60;
    private int archiveNumber;

    /// <summary>
    /// Read at each use, so a configuration set later serves the next request; while there is none,
    /// a fresh default object stands in and is not stored.
    /// </summary>
    private Configuration Config => state.Configuration ?? new Configuration();

    private string SessionId => sessions?.SessionId ?? string.Empty;

    /// <summary>Whether the player counts as in Russia: the looked-up country, else the device region, is "ru".</summary>
    private bool IsRussian(out string? lookedUp)
    {
        lookedUp = country();
        // The device region counts only when the country is null or empty: country "de" with
        // region "ru" gives false. The whole text must match, so "ru-RU" is not a match.
        var decisive = string.IsNullOrEmpty(lookedUp) ? state.CurrentLocale : lookedUp;
        return string.Equals(decisive, "ru", StringComparison.OrdinalIgnoreCase);
    }

    private string BaseUrl()
    {
        var ru = IsRussian(out var lookedUp);
        // A Russian player without a configured Russian address falls back to the general one.
        var chosen = ru && !string.IsNullOrEmpty(Config.RuApiUrl) ? Config.RuApiUrl : Config.ApiUrl;
        Logger.Log(VarnixLog.Tag, "[Varnix Server] CurrentLocale: " + state.CurrentLocale + ", Country: " + lookedUp + ", result is RU: " + ru);
        Logger.Log(VarnixLog.Tag, "Varnix Server: " + chosen);
        return chosen;
    }

    /// <summary>
    /// Changes the object it is given and returns that same object, so callers may ignore the
    /// result.
    /// </summary>
    private JObject Identity(JObject fields)
    {
        fields["varnix_key"] = Config.ApiKey;
        fields["app_id"] = state.AppId;
        fields["udid"] = state.DeviceId;
        return fields;
    }

    private void Send(string command, JObject fields, Block<JToken?>? success, FailBlock? failure, int timeout = CommandTimeoutSeconds)
    {
        var form = new JObject { ["vnx_version"] = Config.Version };
        foreach (var (key, value) in fields)
        {
            // JSON nulls are left out of the form, while empty text is kept.
            if (value is not null && value.Type != JTokenType.Null) form[key] = value;
        }

        // Set after the copy so these values win over same-named fields. A key already present
        // keeps its earlier place: the version check's "rev" stays before "mods".
        form["os"] = CommonKeys.osName;
        form["rev"] = state.AppVersion;
        form["session_id"] = SessionId;
        VarnixLog.Request(command, form);
        // Trimming leaves exactly one slash before the command, even when the configured address
        // ends with several.
        var url = BaseUrl().TrimEnd('/') + "/" + command;
        var request = new NetworkApiRequest(url, form, success, (code, message) =>
        {
            VarnixLog.Error(code, message);
            DelegateUtils.SafeInvoke(failure, code, message);
        }) { RequestTimeout = timeout };
        request.AddHeader("x-session-id", SessionId);
        _ = request.Send();
    }

    public void RequestFirstLaunch(Block<JToken?>? success, FailBlock? failure) => Send("firstcheck", new JObject(), success, failure);

    public void RequestVersionCheck(JObject parameters, Block<JToken?>? success, FailBlock? failure)
    {
        var fields = new JObject();
        // Copied into a new object so the caller's stays unchanged; the assignments below then
        // overwrite any same-named parameter, such as "res".
        foreach (var (key, value) in parameters) fields[key] = value;
        fields["vnx_version"] = Config.Version;
        Identity(fields);
        fields["res"] = state.DeviceModel;
        fields["rev"] = state.AppVersion;
        // The field's name is itself a value here: the device's system names it and the system's
        // version fills it.
        fields[state.DeviceOS] = state.DeviceOSVersion;
        fields["mods"] = state.ActiveModulesString;
        Send(Routes.Version.Check, fields, success, failure);
    }

    public void SendAdditionalAppInfo(Block<JToken?>? success, FailBlock? failure)
    {
        var fields = new JObject { ["varnix_key"] = Config.ApiKey, ["app_id"] = state.AppId, ["app_name"] = state.AppName, ["app_url"] = Config.UrlScheme };
        Send("appcheck", fields, success, failure);
    }

    public void RequestRedeemCode(string? code, Block<JToken?>? success, FailBlock? failure)
    {
        var fields = Identity(new JObject());
        fields["code"] = code ?? string.Empty;
        Send(Routes.Code.Use, fields, success, failure);
    }

    public void RequestPrivacyPolicyAgreement(string? playerId, string? countryCode, Block<JToken?>? success, FailBlock? failure)
    {
        var fields = new JObject { ["country"] = countryCode, ["game_player_id"] = playerId };
        Identity(fields);
        // One random key serves both the form and the key computation; drawing a second one would
        // make the two disagree.
        var randKey = Security.GetRandKey();
        fields["rand_key"] = randKey;
        fields["key"] = RequestKey.Backend(state.DeviceId + (playerId ?? string.Empty), randKey, Config.SecretKey);
        Send(Routes.Privacy.Agreement, fields, success, failure);
    }

    /// <summary>GETs the archive at exactly <paramref name="url"/> into "varnix_archive_N.tmp" of the temporary folder.</summary>
    public void DownloadArchive(string url, Block<string>? success, FailBlock? failure)
    {
        // Numbers the log line only, from 1 for each instance; the request gets its own name
        // pattern.
        archiveNumber++;
        var request = new NetworkFileRequest("varnix_archive_{0}.tmp", url, path =>
        {
            // Whole kilobytes, rounded down: 1535 bytes logs as 1, 1023 as 0.
            var size = new FileInfo(path).Length / 1024;
            VarnixLog.Message("Downloaded file size: " + size + "Kb");
            DelegateUtils.SafeInvoke(success, path);
        }, (code, message) =>
        {
            VarnixLog.Error(code, message);
            DelegateUtils.SafeInvoke(failure, code, message);
        }) { RequestTimeout = ArchiveTimeoutSeconds };
        request.AddHeader("x-session-id", SessionId);
        VarnixLog.Message("Start downloading file varnix_archive_" + archiveNumber + ".tmp from: " + url);
        _ = request.Send();
    }
}
