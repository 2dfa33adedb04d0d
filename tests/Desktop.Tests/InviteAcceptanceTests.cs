using Halvorn.Keldmark.Desktop.Tests.Support;
using Halvorn.Keldmark.Server;
using Halvorn.Keldmark.Server.Host;
using Halvorn.Keldmark.Server.Storage;

namespace Halvorn.Keldmark.Desktop.Tests;

/// <summary>A friend's invite accepted at start with <c>--invite</c>: the embedded server records it once.</summary>
public sealed class InviteAcceptanceTests
{
    [Fact]
    public void A_start_with_a_friends_id_records_the_installation_once_on_the_embedded_server()
    {
        var dir = Directory.CreateTempSubdirectory("keldmark-invite-accept-");
        try
        {
            Assert.Equal(0, GameProcess.Run(["--headless", "--data-dir", dir.FullName], display: "", verbose: false).ExitCode);
            var settings = ServerSettings.LoadOrCreate(Path.Combine(dir.FullName, "server"));
            using (var store = LocalServer.OpenStore(settings))
            {
                store.Transact(t =>
                {
                    t.InsertPlayer(new PlayerRecord { Id = "friend0000000002", PrivateKey = "k", Data = "{}", Created = 1, Updated = 1 });
                    return 0;
                });
            }

            foreach (var expected in new[] { "Invite: the invite is accepted", "Invite: the invite was accepted before" })
            {
                var r = GameProcess.Run(["--headless", "--data-dir", dir.FullName, "--invite", "friend0000000002"], display: "", verbose: false);
                Assert.Equal(0, r.ExitCode);
                Assert.Contains(expected, File.ReadAllText(Path.Combine(dir.FullName, "keldmark.log")));
            }

            using var after = LocalServer.OpenStore(settings);
            var install = Assert.Single(after.Transact(t => t.GetReferralInstalls("friend0000000002", 10)));
            Assert.Matches("^[0-9a-f]{16}$", install.InstallerId);
        }
        finally { dir.Delete(true); }
    }
}
