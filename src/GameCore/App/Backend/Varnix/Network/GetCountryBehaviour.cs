/*
 * Finds a country code by walking a list of addresses, with one counter and one stored result
 * shared by all calls on the instance. GetCountry answers from that state when it can; otherwise
 * it starts Lookup without awaiting it, so the outcome arrives through the callbacks.
 */
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Backend.Varnix.Network;

/// <summary>
/// The player's country from the configured lookup endpoints, asked one after the other at most once per process; the
/// first answer is kept. The key is a setting (empty unless configured). A failed lookup is an empty country.
/// </summary>
public sealed class GetCountryBehaviour(IReadOnlyList<string> urls, string secret)
{
    private const string SecretKey = "key";
    private const int TimeoutSeconds = 10;
    private string country = string.Empty;
    private int requestCount;

    public string Country => country;

    public void GetCountry(Block<string>? success, FailBlock? failure)
    {
        // Once every address is used up, this reports success even with an empty country, so
        // callers must handle empty text.
        if (requestCount >= urls.Count || country.Length > 0)
        {
            DelegateUtils.SafeInvoke(success, country);
            return;
        }

        _ = Lookup(success, failure);
    }

    private async Task Lookup(Block<string>? success, FailBlock? failure)
    {
        while (true)
        {
            if (requestCount >= urls.Count || country.Length > 0)
            {
                DelegateUtils.SafeInvoke(success, country);
                return;
            }

            var url = urls[requestCount];
            // Counted before the await, so an overlapping call takes the next address instead of
            // repeating this one.
            requestCount++;
            string? error;
            if (!ServerLocator.IsAllowedAddress(url, out var reason))
            {
                error = "refused address: " + reason;
            }
            else
            {
                // The query starts with "?", so a configured address must not carry a query
                // already.
                using var request = new HttpRequestMessage(HttpMethod.Get, url + "?" + SecretKey + "=" + Uri.EscapeDataString(secret));
                var answer = await HttpTransport.SendAsync(request, TimeoutSeconds);
                if (answer.IsSuccess)
                {
                    try
                    {
                        // An answered request ends the walk even without a usable code: "{}" gives
                        // success with empty text, and a later GetCountry tries the next address.
                        country = (JToken.Parse(answer.Body ?? string.Empty) as JObject)?.Value<string?>("countryCode") ?? string.Empty;
                    }
                    catch (Newtonsoft.Json.JsonException)
                    {
                        country = string.Empty;
                    }

                    DelegateUtils.SafeInvoke(success, country);
                    return;
                }

                error = answer.Error;
            }

            // With two addresses, a first failure loops on silently; only the second reaches the
            // caller, with its own error.
            if (requestCount >= urls.Count)
            {
                DelegateUtils.SafeInvoke(failure, (long)FailCode.Common, error);
                return;
            }
        }
    }
}
