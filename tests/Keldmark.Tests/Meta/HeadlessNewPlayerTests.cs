/*
 * Boots the game without a display on a private copy of the configuration and checks that a new
 * player starts with the levels written there. The test edits two numbers in the copied
 * main_defaults.json, starts the boot against an empty in-memory save, steps the host until the
 * boot is done, then reads the levels from the game state. It ends with the account side: with no
 * game server, validation still reports success but leaves the player unvalidated.
 */
using Halvorn.GameCore.App.GameServer;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Save;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Meta;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class HeadlessNewPlayerTests
{
    [Fact]
    public void The_headless_host_starts_a_new_player_from_the_configured_levels()
    {
        var content = Directory.CreateTempSubdirectory("keldmark-meta-content-");
        var dataDir = Path.Combine(Path.GetTempPath(), "keldmark-meta-" + Guid.NewGuid().ToString("N"));
        // Taken before the host starts and put back at the end, so a context set on this thread
        // meanwhile does not reach later tests.
        var previous = SynchronizationContext.Current;
        try
        {
            foreach (var f in Directory.GetFiles(GameConfigurationTests.ContentFolder()))
            {
                File.Copy(f, Path.Combine(content.FullName, Path.GetFileName(f)));
            }

            var mainPath = Path.Combine(content.FullName, "main_defaults.json");
            var main = JObject.Parse(File.ReadAllText(mainPath));
            main["data"]!["init_wave_level"] = 6;
            main["data"]!["tutorial"]!["first_scene_tower_level"] = 2;
            File.WriteAllText(mainPath, main.ToString());

            using var host = new GameHost(new HostOptions { Seed = 1, DataDirectory = dataDir });
            using var boot = GameBoot.Start(host, new MemorySaveProvider(), content.FullName, validateContent: false);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            // The boot advances only while the host is stepped. After 30 seconds the loop gives
            // up, and the IsReady assertion below then fails with the boot's own failure text.
            while (!boot.IsDone && clock.Elapsed < TimeSpan.FromSeconds(30))
            {
                host.Step(1f / 60);
                Thread.Sleep(1);
            }

            Assert.True(boot.IsReady, boot.Failure);
            host.RunHeadless(5, 1f / 60);
            var state = boot.Controller.World!.GameState!;
            Assert.True(state.switches.firstLaunch);
            Assert.Equal(6, state.WaveLevel);
            Assert.Equal(2, state.MyArmy!.Tower!.cLevel!.level);
            var validated = false;
            boot.Controller.ValidateLocalPlayer(() => validated = true, null);
            Assert.True(validated);
            Assert.False(boot.Controller.PlayersManager!.IsPlayerValidated);
            Assert.Equal(ServerConnection.NoServer, boot.Controller.PlayersManager.LastFailure);
        }
        finally
        {
            // The boot and then the host are already disposed here, since their using scope ends
            // with the try block, so the folders are deleted after both have let go.
            SynchronizationContext.SetSynchronizationContext(previous);
            content.Delete(true);
            if (Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, true);
            }
        }
    }
}
