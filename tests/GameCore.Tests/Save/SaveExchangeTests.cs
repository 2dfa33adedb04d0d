using System.IO.Compression;
using System.Text;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.SaveExchange;
using Halvorn.Kernel.Core.Common;
using Halvorn.Protocol;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Save;

/// <summary>
/// Looks configuration files up in a dictionary; an unknown name gives an empty string instead of
/// an exception, so the features can ask for files a test did not supply.
/// </summary>
internal sealed class NamedContent(Dictionary<string, string> files) : IContentTextSource
{
    public string TextByName(string fileName) => files.TryGetValue(fileName, out var text) ? text : string.Empty;
}

/// <summary>A save feature and a save exchange against a stand-in server, run headless on a routine runner.</summary>
internal sealed class ExchangeRig : IDisposable
{
    /// <summary>The signing secret the stand-in server and the rig share (the game has none built in).</summary>
    public const string TestSecret = "test-exchange-secret";

    /// <summary>
    /// Holds the preferences, the local save and the fake cloud's files, so each rig starts from
    /// its own storage and Dispose removes it all together.
    /// </summary>
    private readonly TempFolder folder = new();

    public ExchangeRig(Func<ExchangeRequest, (int, byte[])> handler, long interval = 3600, bool connectGame = true, bool includeDate = false,
        string signingSecret = TestSecret)
    {
        // The server has to exist before the content is built, because its BaseUrl is written into
        // save_exchange.json below.
        Server = new ExchangeServer(handler);
        Prefs = Saves.Prefs(folder);
        var content = new NamedContent(new Dictionary<string, string>
        {
            ["core_defaults.json"] = "{\"cloud_save_time\":600}",
            ["save_exchange.json"] = new JObject
            {
                ["connection"] = new JObject { ["server"] = Server.BaseUrl },
                ["package_name"] = "com.halvorn.keldmark",
                ["application_name"] = "keldmark",
                ["export_check_interval"] = interval,
            }.ToString(),
        });
        Core = new CoreDefaultsFeature(null, new FakeAppEvents());
        Sessions = new SessionsFeature();
        // The cloud client starts signed out, so by default the rig works with the local save and
        // the exchange; a test that needs another cloud service adds one itself.
        Save = new SaveFeature(new FakeAppEvents(), new SaveFeatureConfig(), new SaveEnvironment
        {
            LocalFolder = folder.Path,
            CloudProvider = new PlayServicesCloudSaveProvider(() => new FolderSavedGamesClient(folder.File("cloud")) { SignedIn = false }),
            Preferences = () => Prefs,
            Clock = Clock,
            Alerts = new ScriptedAlerts(),
        });
        // Quitting is replaced by a counter. A successful import ends by asking the application to
        // quit, so Quits is how a test sees that an import went through.
        Exchange = new SaveExchangeFeature(new SaveExchangeFeatureConfig { includeDateInName = includeDate, verboseLogging = true, connectionConfiguration = new ConnectionConfiguration { secret = signingSecret } })
        {
            RoutineHost = Runner,
            QuitApplication = () => Quits++,
        };
        var storage = new FakeStorage(content, Clock, Core, Sessions, Exchange, Save);
        // A failure reported while a feature initializes fails the test right here, so it is not
        // mistaken for an exchange error later.
        foreach (var feature in new Feature[] { Core, Sessions, Exchange, Save })
        {
            feature.Initialize(new FeaturesInitOptions(), storage, null, (_, m) => Assert.Fail(m));
        }

        // Connecting the game supplies the player id "player-7", from which an export without an
        // explicit name builds its save name. Passing connectGame as false leaves that id missing.
        if (connectGame)
        {
            Core.ConnectWithGame(new FakeGame("player-7"), null);
        }

        // Runs after all four features are initialized and, where wanted, the game is connected.
        Save.PostInit();
    }

    public ExchangeServer Server { get; }

    public RoutineRunner Runner { get; } = new();

    public FakeClock Clock { get; } = new();

    public Preferences Prefs { get; }

    public CoreDefaultsFeature Core { get; }

    public SessionsFeature Sessions { get; }

    public SaveFeature Save { get; }

    public SaveExchangeFeature Exchange { get; }

    public int Quits { get; private set; }

    public string MainFile => folder.File(SavePathProvider.FileName);

    /// <summary>Steps the routines until the condition holds (the answers arrive from the server's threads).</summary>
    public void Until(Func<bool> condition)
    {
        // The deadline uses real time, not the rig's fake clock, which moves only when a test sets
        // it. The condition is tested before the first tick, so one that already holds returns
        // without stepping anything.
        var end = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < end, "no answer in time");
            Runner.Tick();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Offers a save to the exchange and waits for either callback. A null Code means the success
    /// callback ran, which covers both a stored upload and a save that did not need uploading. If
    /// neither callback comes, Until fails the test instead of returning Done as false.
    /// </summary>
    public (bool Done, long? Code, string? Message) Offer(App.Save.Save save)
    {
        var done = false;
        long? code = null;
        string? message = null;
        Exchange.Save(save, () => done = true, (c, m) => (done, code, message) = (true, c, m));
        Until(() => done);
        return (done, code, message);
    }

    /// <summary>
    /// The server is stopped before the folder its rig works in is removed.
    /// </summary>
    public void Dispose()
    {
        Server.Dispose();
        folder.Dispose();
    }
}

public class ZipperTests
{
    [Fact]
    public void AnArchiveRoundTripsOnlyUnderTheExactName()
    {
        var data = Encoding.UTF8.GetBytes("encoded save bytes");
        using var zipper = new Zipper("main.state");
        var archive = zipper.Zip(data)!;
        Assert.Equal(data, zipper.Unzip(archive));
        // Differs from the stored name only in the case of its first letter, which pins the entry
        // lookup as case-sensitive.
        Assert.Null(new Zipper("Main.state").Unzip(archive));
        Assert.Null(new Zipper("other").Unzip(archive));
    }

    [Fact]
    public void EntriesThatTryToLeaveTheArchiveAreNeverTaken()
    {
        using var memory = new MemoryStream();
        // The inner using must end before the bytes are read: ZipArchive writes its central
        // directory on disposal, and without it the data would not be a readable archive.
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            // Each of these names ends in main.state, so a lookup that compared just the last path
            // segment would wrongly accept them.
            foreach (var name in new[] { "../main.state", "/main.state", "sub/main.state", "..\\main.state" })
            {
                using var s = archive.CreateEntry(name).Open();
                s.Write("evil"u8);
            }
        }

        Assert.Null(new Zipper("main.state").Unzip(memory.ToArray()));
    }

    [Fact]
    public void BytesThatAreNoArchiveGiveNothingAndOneReport()
    {
        var crashes = new MemoryCrashReportSink();
        // The scope sends crash reports to the local sink, so the count below covers this one
        // Unzip call.
        using (Logger.BeginScope(new MemoryLogSink(), crashes))
        {
            Assert.Null(new Zipper("main.state").Unzip(new byte[] { 1, 2, 3, 4 }));
        }

        Assert.Single(crashes.Reports);
    }
}

public sealed class SaveExchangeTests
{
    private static readonly byte[] NeedSave = Encoding.UTF8.GetBytes("{\"response\":{\"need_save\":true}}");

    /// <summary>
    /// The server of a successful export: the check asks for the save, and the upload is answered
    /// with status 1, which counts as stored. Other paths get a 404.
    /// </summary>
    private static (int, byte[]) Stored(ExchangeRequest r) => r.Path switch
    {
        "/state/check" => (200, NeedSave),
        "/state/save" => ExchangeServer.Json("{\"response\":{\"status\":1}}"),
        _ => (404, Array.Empty<byte>()),
    };

    [Fact]
    public void TheCheckCarriesExactlyTwoValuesAndNoSignature()
    {
        // With need_save false the offer ends as a success after the check, which is why exactly
        // one request is expected.
        using var rig = new ExchangeRig(_ => ExchangeServer.Json("{\"response\":{\"need_save\":false}}"));
        var (_, code, _) = rig.Offer(Saves.Valid(1, "p-1"));
        Assert.Null(code);
        var check = Assert.Single(rig.Server.Requests);
        Assert.Equal("/state/check", check.Path);
        // Compares names and order together, so an added field, such as a signature, would fail
        // here.
        Assert.Equal(new[] { "player_id", "app" }, check.Form.AllKeys);
        Assert.Equal("p-1", check.Form["player_id"]);
        Assert.Equal("keldmark", check.Form["app"]);
        Assert.Null(check.SessionHeader);
    }

    [Fact]
    public void WithoutASigningSecretTheSignedRequestsFailAtOnceAndReachNoServer()
    {
        Assert.Empty(new SaveExchangeFeatureConfig().Connection.Secret);
        // Stored would answer both the check and the upload with success, so a failure code here
        // cannot come from the server's reply.
        using var rig = new ExchangeRig(Stored, signingSecret: string.Empty);
        var (_, code, message) = rig.Offer(Saves.Valid(1, "p-1", marker: "exported"));
        Assert.NotNull(code);
        Assert.Equal(ConnectionBehaviour.NoSecretMessage, message);
        // Rules out just the upload. The check is unsigned and may still reach the server.
        Assert.DoesNotContain(rig.Server.Requests, r => r.Path == "/state/save");
    }

    [Fact]
    public void AnUploadIsAZipOfMainStateSignedWithPackageThenName()
    {
        using var rig = new ExchangeRig(Stored);
        var save = Saves.Valid(1, "p-1", marker: "exported");
        Assert.Null(rig.Offer(save).Code);
        var upload = rig.Server.Requests.Single(r => r.Path == "/state/save");
        var (fields, files) = upload.Multipart();
        Assert.Equal("save_idp-1", fields["state_meta[name]"]);
        Assert.Equal("com.halvorn.keldmark", fields["state_meta[package_name]"]);
        Assert.Equal("and", fields["os"]);
        // The session id travels twice, as a form field and as a header, and both must match the
        // sessions feature.
        Assert.Equal(rig.Sessions.SessionId, fields["session_id"]);
        Assert.Equal(rig.Sessions.SessionId, upload.SessionHeader);
        Assert.Matches("^[0-9a-f]{32}$", fields["rand_key"]);
        // The key is the lowercase MD5 of rand_key, package name, save name and secret, in that
        // order. Since rand_key is generated by the sender, the expected value is recomputed from
        // the field that was posted.
        var expected = Security.GetMD5Hash(fields["rand_key"] + "com.halvorn.keldmark" + "save_idp-1" + ExchangeRig.TestSecret, Security.MD5Format.Lower);
        Assert.Equal(expected, fields["key"]);

        var file = files["state_file"];
        Assert.Equal("save_idp-1", file.FileName);
        Assert.Equal("archive/zip", file.Type);
        // The uploaded file is named after the save, but the entry inside the archive is
        // main.state; the import looks for that same entry name.
        var inner = new Zipper("main.state").Unzip(file.Data)!;
        Assert.Equal("exported", Saves.Marker(rig.Save.SaveCodecFactory.Create().DecodeSave(new EncodedSave(inner))));
    }

    [Fact]
    public void ChecksAreSpacedByCountedTimeAndAFailedCheckLeavesTheLimitOpen()
    {
        // The handler reads this flag on each request, so flipping it changes the server's
        // behaviour between offers.
        var fail = true;
        using var rig = new ExchangeRig(r => fail ? (500, Array.Empty<byte>()) : ExchangeServer.Json("{\"response\":{\"need_save\":false}}"));
        var save = Saves.Valid(1, "p-1");
        Assert.Equal(500, rig.Offer(save).Code);
        fail = false;
        // The failed check did not start the waiting period, so this offer asks again at once and
        // brings the count to two.
        Assert.Null(rig.Offer(save).Code);
        Assert.Equal(2, rig.Server.Requests.Count);

        // 100 is short of the default interval of 3600, so the offer succeeds without a request.
        // The later step of 3500 brings the total to exactly 3600, and that is already enough for
        // a new check.
        rig.Clock.TotalTime += 100;
        Assert.Null(rig.Offer(save).Code);
        Assert.Equal(2, rig.Server.Requests.Count);

        rig.Clock.TotalTime += 3500;
        Assert.Null(rig.Offer(save).Code);
        Assert.Equal(3, rig.Server.Requests.Count);
    }

    /// <summary>
    /// A zero status, a missing status and an error_code of 0 all end as -1, while a non-zero
    /// error_code such as 42 is passed through. The last row is the counter-case: status 2 gives no
    /// code, so it counts as accepted.
    /// </summary>
    [Theory]
    [InlineData("{\"response\":{\"status\":0}}", -1L)]
    [InlineData("{\"response\":{}}", -1L)]
    [InlineData("{\"error_code\":0}", -1L)]
    [InlineData("{\"error_code\":42,\"error_msg\":\"quota\"}", 42L)]
    [InlineData("{\"response\":{\"status\":2}}", null)]
    public void AnUploadTheServerDidNotStoreIsAFailure(string answer, long? code)
    {
        using var rig = new ExchangeRig(r => r.Path == "/state/check" ? (200, NeedSave) : ExchangeServer.Json(answer));
        Assert.Equal(code, rig.Offer(Saves.Valid(1, "p-1")).Code);
    }

    [Fact]
    public void ASaveWithoutAPlayerIdIsRefused()
    {
        using var rig = new ExchangeRig(Stored);
        Assert.Equal(SaveExchangeFeature.NoPlayerId, rig.Offer(Saves.Valid(1)).Message);
        // The refusal comes before the check, so not even that request is sent.
        Assert.Empty(rig.Server.Requests);
    }

    [Fact]
    public void ExportWithoutANameNeedsTheConnectedGame()
    {
        using (var early = new ExchangeRig(Stored, connectGame: false))
        {
            string? message = null;
            // The message is asserted without ticking the runner, so a missing name must be
            // reported within the call itself.
            early.Exchange.ExportEncodedSave(new EncodedSave(new byte[] { 1 }), null, null, (_, m) => message = m);
            Assert.Equal(SaveExchangeFeature.NoSaveName, message);
        }

        using var rig = new ExchangeRig(Stored);
        var done = false;
        rig.Exchange.ExportCurrentSave(null, () => done = true, (_, m) => Assert.Fail(m));
        rig.Until(() => done);
        // Single also shows that an explicit export goes straight to the upload, without the check
        // that Offer triggers.
        Assert.Equal("save_idplayer-7", rig.Server.Requests.Single().Multipart().Fields["state_meta[name]"]);
    }

    [Fact]
    public void SaveNamesCarryTheTrustedDateWhenAsked()
    {
        using var rig = new ExchangeRig(Stored, includeDate: true);
        // Names take their date from ActualTime, whereas the spacing of checks is counted with
        // TotalTime.
        rig.Clock.ActualTime = 1709294400; // 2024-03-01 12:00:00 UTC
        Assert.Equal("save_idp_2024-03-01T12:00:00", rig.Exchange.BuildSaveName("p"));
    }

    [Fact]
    public void AnImportReplacesTheLocalSaveOnlyWithAUsableSave()
    {
        // The handler returns whatever this holds when a request arrives, so each step below swaps
        // in a new answer before importing.
        byte[] served = Array.Empty<byte>();
        using var rig = new ExchangeRig(r => (200, served));
        // Writes a local save first, giving the bytes that failed imports must leave untouched.
        rig.Save.Save();
        var before = File.ReadAllBytes(rig.MainFile);
        var codec = rig.Save.SaveCodecFactory.Create();

        // Returns the failure message, or null when the import ended by quitting. Comparing with
        // the earlier quit count keeps a previous success from ending the wait too soon.
        string? Import()
        {
            string? failure = null;
            var quitsBefore = rig.Quits;
            rig.Exchange.ImportSave("save_idp-1", (_, m) => failure = m);
            rig.Until(() => failure is not null || rig.Quits > quitsBefore);
            return failure;
        }

        Assert.Equal("empty file received", Import());
        // The save itself is valid; the wrong entry name alone makes this fail, and at the unzip
        // step. The next case has the right entry name but content that does not decode.
        served = new Zipper("other.state").Zip(codec.EncodeSave(Saves.Valid(1)).EncodedData)!;
        Assert.Equal(SaveExchangeFeature.UnzipFailed, Import());
        served = new Zipper("main.state").Zip(Encoding.UTF8.GetBytes("not a save"))!;
        Assert.Equal(SaveExchangeFeature.ImportDamaged, Import());
        // These are encoded and zipped correctly and fail on their JSON structure: ftrs as an
        // array, as a string, and as an object whose chrnmtr member is an array.
        foreach (var wrongShape in new[] { "{\"gm\":{},\"ftrs\":[1,2]}", "{\"gm\":{},\"ftrs\":\"x\"}", "{\"gm\":{},\"ftrs\":{\"chrnmtr\":[1]}}" })
        {
            served = new Zipper("main.state").Zip(codec.EncodeSave(new App.Save.Save(wrongShape)).EncodedData)!;
            Assert.Equal(SaveExchangeFeature.ImportDamaged, Import());
        }

        Assert.Equal(before, File.ReadAllBytes(rig.MainFile));
        Assert.Equal(0, rig.Quits);

        // A cloud that cannot take the save does not undo the import: the local save is what the next start reads.
        rig.Save.AddSaveService(new FailingService { Location = SaveLocationType.Cloud });
        served = new Zipper("main.state").Zip(codec.EncodeSave(Saves.Valid(9, marker: "imported")).EncodedData)!;
        Assert.Null(Import());
        Assert.Equal(1, rig.Quits);
        var request = rig.Server.Requests.Last(r => r.Path == "/state/get-by-name");
        // Here the save name comes before the package name, the reverse of the upload's key.
        // Swapping the two breaks the signature.
        Assert.Equal(Security.GetMD5Hash(request.Form["rand_key"] + "save_idp-1" + "com.halvorn.keldmark" + ExchangeRig.TestSecret, Security.MD5Format.Lower), request.Form["key"]);
        App.Save.Save? loaded = null;
        rig.Save.LocalSaveService.Load(new SaveLoadOptions(), s => loaded = s, null);
        Assert.Equal("imported", Saves.Marker(loaded));
    }

    [Fact]
    public void LoadingFromTheExchangeAlwaysFindsNothingToImport()
    {
        using var rig = new ExchangeRig(Stored);
        string? message = null;
        // Given a player id, Load reports that there is nothing to import; without one, the
        // missing id is reported instead. Both answers arrive within the call.
        rig.Exchange.Load(new SaveLoadOptions { PlayerId = "p" }, _ => Assert.Fail("loaded"), (_, m) => message = m);
        Assert.Equal(SaveExchangeFeature.NoSaveToImport, message);
        rig.Exchange.Load(new SaveLoadOptions(), _ => Assert.Fail("loaded"), (_, m) => message = m);
        Assert.Equal(SaveExchangeFeature.NoPlayerId, message);
        Assert.Contains(rig.Exchange, rig.Save.SaveServices);
        // The exchange must also stand first in the list of save services, not merely be in it.
        Assert.Same(rig.Exchange, rig.Save.SaveServices[0]);
    }

    [Fact]
    public void ADownloadLogsItsSizeInWholeKilobytesAndNoSecrets()
    {
        // 2047 bytes is one short of 2 * 1024, so whole-number division logs 1Kb where rounding
        // would log 2Kb.
        using var server = new ExchangeServer(_ => (200, new byte[2047]));
        var lines = new MemoryLogSink();
        var runner = new RoutineRunner();
        byte[]? got = null;
        // The scope has to enclose the ticking loop as well as the start, because the request logs
        // while its routine is being stepped.
        using (Logger.BeginScope(lines, new MemoryCrashReportSink()))
        {
            var request = new ImportSaveNetworkRequest(server.BaseUrl + "/state/get-by-name", b => got = b, (_, m) => Assert.Fail(m));
            // Puts a recognisable value into the request so that the final assertion can search
            // the log lines for it.
            request.AddRequestValue("key", "secret-digest");
            runner.StartRoutine(request.Start());
            var end = DateTime.UtcNow.AddSeconds(10);
            while (got is null && DateTime.UtcNow < end)
            {
                runner.Tick();
                Thread.Sleep(1);
            }
        }

        Assert.Equal(2047, got!.Length);
        Assert.Contains(lines.Lines, l => l.tag == ImportSaveNetworkRequest.LogTag && l.message == "Downloaded file size: 1Kb");
        Assert.All(lines.Lines, l => Assert.DoesNotContain("secret-digest", l.message));
    }
}

public sealed class SaveExchangeImportFailureTests
{
    [Fact]
    public void AnImportThatCannotBeWrittenIsAFailureAndDoesNotQuit()
    {
        byte[] served = Array.Empty<byte>();
        using var rig = new ExchangeRig(_ => (200, served));
        served = new Zipper("main.state").Zip(rig.Save.SaveCodecFactory.Create().EncodeSave(Saves.Valid(9)).EncodedData)!;
        // With the clock invalid, a download that is itself a usable save still ends in -1, with
        // no quit and no main file created.
        rig.Clock.IsValid = false;
        long? code = null;
        rig.Exchange.ImportSave("save_idp-1", (c, _) => code = c);
        rig.Until(() => code is not null);
        Assert.Equal(-1, code);
        Assert.Equal(0, rig.Quits);
        Assert.False(File.Exists(rig.MainFile));

        rig.Clock.IsValid = true;
        rig.Save.Save(new SaveOptions().WithLocationFilters(SaveLocationFilters.Local));
        // Must be cleared first, or the -1 from the first import would end the next wait at once.
        // That wait ends only through the failure callback, so an import that quit instead would
        // run into Until's deadline.
        code = null;
        rig.Exchange.ImportSave("save_idp-1", (c, _) => code = c);
        rig.Until(() => code is not null);
        Assert.Equal(0, rig.Quits);
    }
}
