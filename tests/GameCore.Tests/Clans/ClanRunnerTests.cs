/*
 * Builds a server connection from in-memory settings inside a test host and checks the object that
 * carries its behaviour. A request sent through that connection must then come back through its
 * failure callback while the host steps frames.
 */
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.Tests.Kernel;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Clans;

/// <summary>The clan connection's runner in the running engine: a hidden object kept across scene loads that runs its commands.</summary>
public class ClanRunnerTests
{
    [Fact]
    public void The_connection_runs_its_commands_on_a_hidden_object_that_survives_scene_loads()
    {
        using var test = new TestHost();
        var settings = new ClanFullSettings(new ClansConfiguration(new JObject()) { Secret = "s" }, new ClanParams(new JObject { ["server"] = "http://clans.example.com" }));
        var connection = new ServerConnection(settings);
        var runner = connection.Behaviour.gameObject;
        Assert.Equal((ConnectionBehaviour.ObjectName, SceneManager.PersistentSceneName, true), (runner.name, runner.Scene?.name, runner.activeSelf));

        (long, string?)? failure = null;
        connection.GetClan("c1", _ => { }, (code, message) => failure = (code, message));
        // The callback fills the outcome while frames run; the success callback is empty, so only
        // a failure can end the wait.
        Assert.True(test.FramesUntil(() => failure is not null));
        Assert.Equal((-4L, (string?)ServerConnection.AddressRefused), failure);
    }
}
