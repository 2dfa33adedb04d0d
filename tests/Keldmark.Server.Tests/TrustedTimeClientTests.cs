using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.App.Time;

namespace Halvorn.Keldmark.Server.Tests;

/// <summary>The game's clock against our server's "/api/gettime": found through the locator, checked with the backend's key.</summary>
[Collection(nameof(ServerLocatorTests))]
public class TrustedTimeClientTests
{
    private const long ServerNow = 1_700_000_123, DeviceNow = 1_900_000_000;

    private sealed class Storage(params Feature[] features) : IFeatureStorage
    {
        public T? GetFeature<T>() where T : class => features.OfType<T>().FirstOrDefault();

        public IReadOnlyList<Feature> AllFeatures => features;
    }

    /// <summary>Starts a clock while the server is still starting, lets the server listen, and waits for the clock's first state.</summary>
    private static async Task<(ChronometerFeature Clock, long? Failure)> StartClock(Func<TestServer, ServerEndpoint> endpoint, TestServer server)
    {
        var starting = new TaskCompletionSource<ServerEndpoint?>(TaskCreationOptions.RunContinuationsAsynchronously);
        ServerLocator.Starting(starting.Task);
        var clock = new ChronometerFeature(null, null, new TimeSources { DeviceClock = () => DeviceNow, BootClock = () => 100, NetworkReachable = () => true });
        var first = new TaskCompletionSource<long?>(TaskCreationOptions.RunContinuationsAsynchronously);
        clock.Initialize(new FeaturesInitOptions(), new Storage(clock), () => first.TrySetResult(null), (code, _) => first.TrySetResult(code));
        Assert.False(first.Task.IsCompleted, "the clock did not wait for the server that is starting");
        Assert.False(clock.IsValid);

        starting.SetResult(endpoint(server));
        var end = DateTime.UtcNow + TimeSpan.FromSeconds(20);
        while (!first.Task.IsCompleted && DateTime.UtcNow < end)
        {
            // No frames run here: the test applies the answer as the clock's scene object does each frame.
            if (clock.Module!.RequestPending) await clock.Module.WaitForRequestAsync();
            else await Task.Delay(5);
        }

        Assert.True(first.Task.IsCompleted, "the clock never reached its first state");
        return (clock, await first.Task);
    }

    [Fact]
    public async Task The_clock_takes_our_servers_time_once_it_listens_and_refuses_an_answer_signed_with_another_key()
    {
        await using var server = await TestServer.StartAsync(clock: () => ServerNow);
        try
        {
            var (clock, failure) = await StartClock(s => new ServerEndpoint(s.Server.Address, s.Settings.ApiKey, s.Settings.BackendSecret, s.Settings.GameServerSecret), server);
            Assert.Null(failure);
            Assert.True(clock.IsValid);
            Assert.Equal(ServerNow + new TimeModuleParams().serverTimeDelay, clock.ActualTime);
            Assert.EndsWith("/api/gettime", clock.Module!.Params.url);

            // An answer whose key does not match is never applied: the game goes on with the device clock.
            (clock, failure) = await StartClock(s => new ServerEndpoint(s.Server.Address, s.Settings.ApiKey, "not-the-backend-secret", s.Settings.GameServerSecret), server);
            Assert.Null(failure);
            Assert.False(clock.IsValid);
            Assert.Equal(DeviceNow, clock.ActualTime);
        }
        finally
        {
            ServerLocator.Reset();
        }
    }
}
