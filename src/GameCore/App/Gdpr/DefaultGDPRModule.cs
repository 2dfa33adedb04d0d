using System.Globalization;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Gdpr;

/// <summary>
/// Consent by country: looks the player's country up (the configured address, else the backend's "/api/country"; 5 s)
/// and, for a country of the core parameters' consent list, queues the consent alert, whose sign-up records the
/// agreement with the backend. A player whose check is done is kept under "HVGC_GDPR_SHOWED" and is not asked again.
/// A country nobody could name (the lookup answers none, as this machine's own server does unless its settings name
/// one) is asked as well when the settings say so: without knowing where the player is, the agreement is asked for.
/// A failed lookup falls back to the device's country when the settings allow it, else asks to retry. The sign-up
/// never leaves the player waiting: with no backend connected the agreement is kept on this device, and a backend
/// that does not answer in time is a failure the player may retry.
/// </summary>
public sealed class DefaultGDPRModule : GDPRModule
{
    public const string GdprShowedKey = "HVGC_GDPR_SHOWED";
    public const string LogTag = "GDPR";
    private static readonly TimeSpan LookupTimeout = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan SignUpTimeout = TimeSpan.FromSeconds(10);

    private static readonly HttpClient Http = new() { Timeout = LookupTimeout };

    private readonly string? playerId;
    private readonly GDPRModuleServices services;
    private Block? onGDPRAccepted;
    private string? countryCode;
    private bool agreed = true;

    public DefaultGDPRModule(GDPRFeatureConfig config, string? playerId, GDPRModuleServices services)
        : base(config)
    {
        this.playerId = playerId;
        this.services = services;
    }

    public override int Priority => 0;

    public override bool Agreed => agreed;

    public override void CheckForGDPR(Block onComplete)
    {
        // A check done is kept by the player's id; with no id nothing counts as done (the lookup is quick).
        if (services.AgreedAtLaunch)
        {
            Logger.Log(LogTag, "[GDPR] The player counts as agreed at this start");
            onComplete();
            return;
        }

        if (services.Store.GetString(GdprShowedKey) is { Length: > 0 } done && string.Equals(done, playerId, StringComparison.Ordinal))
        {
            onComplete();
            return;
        }

        _ = Lookup(onComplete);
    }

    private async Task Lookup(Block onComplete)
    {
        // The await comes back on the main thread's context, where the alerts and preferences are used.
        var (country, failure) = await (services.CountryLookup ?? GetCountry)(LookupAddress());
        if (failure is null) OnCountry(country ?? string.Empty, onComplete);
        else OnLookupFailed(failure, onComplete);
    }

    private string LookupAddress()
    {
        var url = string.IsNullOrEmpty(Config.Url) ? services.BackendCountryUrl() ?? string.Empty : Config.Url;
        return string.IsNullOrEmpty(Config.ApiKey) || url.Length == 0 ? url : url + "?key=" + Uri.EscapeDataString(Config.ApiKey);
    }

    /// <summary>An HTTP GET of the lookup address: its "countryCode", or the failure's text; an address that is neither https nor loopback is refused.</summary>
    public static async Task<(string? Country, string? Failure)> GetCountry(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || !(uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)))
        {
            return (null, "the country lookup address \"" + address + "\" is not an https or loopback address");
        }

        try
        {
            using var cancel = new CancellationTokenSource(LookupTimeout);
            using var answer = await Http.GetAsync(uri, cancel.Token).ConfigureAwait(false);
            if (!answer.IsSuccessStatusCode) return (null, "HTTP " + (int)answer.StatusCode);
            var body = await answer.Content.ReadAsStringAsync(cancel.Token).ConfigureAwait(false);
            return (JToken.Parse(body) is JObject obj ? obj.Value<string?>("countryCode") ?? string.Empty : string.Empty, null);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or Newtonsoft.Json.JsonException)
        {
            return (null, e is OperationCanceledException ? "no answer in " + LookupTimeout.TotalSeconds + " s" : e.Message);
        }
    }

    private bool IsGDPRCountry(string? country) => !string.IsNullOrEmpty(country) && services.Countries().Contains(country, StringComparer.Ordinal);

    /// <summary>Whether the player of <paramref name="country"/> is asked: a country of the list, or one nobody could name when the settings ask those.</summary>
    private bool MustAsk(string? country) => IsGDPRCountry(country) || (string.IsNullOrEmpty(country) && Config.AskWhenCountryUnknown);

    private void OnCountry(string country, Block onComplete)
    {
        if (country.Length == 0)
        {
            // The lookup names no country (our own server names one only when its settings do): the device's stands in,
            // as when the lookup fails.
            country = services.LocalCountry();
            Logger.Log(LogTag, "[GDPR] the country lookup names no country; the device's country \"" + country + "\" is used");
        }

        if (!MustAsk(country))
        {
            StorePlayer();
            onComplete();
            return;
        }

        countryCode = country;
        Ask(onComplete);
    }

    private void OnLookupFailed(string failure, Block onComplete)
    {
        if (!Config.WorkWithoutInternet)
        {
            Logger.Error(LogTag, "ErrorAlert. CheckForGDPR. code:-1 message:" + failure);
            services.Alert(new ErrorAlert(services.Translate("HVGC_INIT_ERROR_TITLE"), services.Translate("HVGC_INIT_ERROR_DESC"),
                services.Translate("HVGC_INIT_ERROR_BTN"), () => CheckForGDPR(onComplete), 0));
            return;
        }

        var local = services.LocalCountry();
        Logger.Warning(LogTag, "the country lookup failed (" + failure + "); the device's country \"" + local + "\" is used");
        if (!MustAsk(local))
        {
            onComplete();
            return;
        }

        countryCode = local;
        Ask(onComplete);
    }

    private void Ask(Block onComplete)
    {
        onGDPRAccepted += onComplete;
        services.WaitingForPlayer?.Invoke();
        services.Alert(new GDPRAlert(string.IsNullOrEmpty(playerId) ? Accepted : ApplyGDPR, Unanswered));
    }

    /// <summary>Nobody can answer (a run without a window): the check completes without the agreement, and nothing is stored.</summary>
    private void Unanswered()
    {
        agreed = false;
        var accepted = onGDPRAccepted;
        onGDPRAccepted = null;
        accepted?.Invoke();
    }

    private void Accepted(Block onSuccess, FailBlock onFail)
    {
        onSuccess();
        var accepted = onGDPRAccepted;
        onGDPRAccepted = null;
        accepted?.Invoke();
    }

    /// <summary>Records the agreement with the backend (or on this device when none is connected); the alert then closes and the check completes.</summary>
    private void ApplyGDPR(Block onSuccess, FailBlock onFail)
    {
        if (!services.BackendConnected())
        {
            Logger.Warning(LogTag, "no backend is connected: the agreement is kept on this device");
            AgreementMade(onSuccess);
            return;
        }

        var answered = false;
        services.SignUp(playerId, countryCode, _ =>
        {
            if (answered) return;
            answered = true;
            AgreementMade(onSuccess);
        }, (code, message) =>
        {
            if (answered) return;
            answered = true;
            onFail(code, message);
        });
        services.After(SignUpTimeout, () =>
        {
            if (answered) return;
            answered = true;
            onFail(-1, "The backend did not answer the sign-up in " + SignUpTimeout.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s");
        });
    }

    private void AgreementMade(Block onSuccess)
    {
        StorePlayer();
        Accepted(onSuccess, static (_, _) => { });
    }

    private void StorePlayer()
    {
        services.Store.SetString(GdprShowedKey, playerId ?? string.Empty);
        services.Store.Flush();
    }
}
