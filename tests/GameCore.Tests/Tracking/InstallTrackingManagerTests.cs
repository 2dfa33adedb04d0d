using Halvorn.GameCore.App.Tracking;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.Tests.Tracking;

/// <summary>
/// Install attribution: the registrars register once per start, each provider's deferred and open links go to every
/// tracking service (an empty link to none), and a provider whose last answer carried a link is not asked again.
/// </summary>
public sealed class InstallTrackingManagerTests
{
    private sealed class Provider(string? deferred, string? open) : IAttributionProvider
    {
        public int Asked { get; private set; }

        public bool UrlReceived { get; private set; }

        public void GetAttributionUrl(Block<string?> onSuccess, FailBlock onFail)
        {
            Asked++;
            UrlReceived = !string.IsNullOrEmpty(deferred);
            onSuccess(deferred);
        }

        public void GetOpenUrl(Block<string?> onSuccess, FailBlock onFail)
        {
            UrlReceived = !string.IsNullOrEmpty(open);
            onSuccess(open);
        }
    }

    private sealed class Service : IInstallTrackingService
    {
        public List<string> Sent { get; } = new();

        public void SendAttributionUrl(string? url) => Sent.Add("attribution " + url);

        public void SendOpenUrl(string? url) => Sent.Add("open " + url);
    }

    private sealed class Registrar : IAttributionRegistrar
    {
        public int Registered { get; private set; }

        public void Register() => Registered++;
    }

    [Theory]
    [InlineData("app://deferred", "", "attribution app://deferred", 2)] // the empty open link ends the answer: asked again
    [InlineData("", "app://open", "open app://open", 1)]
    [InlineData("", "", "", 2)]
    public void Links_go_to_every_service_and_a_provider_that_gave_one_is_not_asked_again(string deferred, string open, string sent, int asked)
    {
        var provider = new Provider(deferred, open);
        var (first, second) = (new Service(), new Service());
        var registrar = new Registrar();
        var manager = new InstallTrackingManager([registrar], [provider], [first, second]);
        manager.ProcessAttribution();
        manager.ProcessAttributionOnApprovedTracking();
        Assert.Equal(1, registrar.Registered);
        Assert.Equal(asked, provider.Asked);
        var expected = sent.Length == 0 ? [] : Enumerable.Repeat(sent, asked).ToArray();
        Assert.Equal(expected, first.Sent);
        Assert.Equal(expected, second.Sent);
    }
}
