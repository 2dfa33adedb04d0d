/*
 * Checks how a player's progress is chosen between the local save and the copies that storage
 * services hold, and how the cloud slot behind one of those services behaves. SaveLoaderTests
 * sends each case through Run, which drives a SaveLoader to its single result while ScriptedAlerts
 * answers the questions. CloudSaveTests calls the provider directly, and FolderSavedGamesTests
 * goes one layer lower, to the folder client that plays the platform. SaveAlertsTests puts the
 * real alert queue in place of the scripted answers, so there the result has to wait for one.
 * Outside that queue, the tests read captured locals right after a call and so depend on callbacks
 * having run before it returns.
 */
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Save.Codecs;
using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.Tests.Save;

public sealed class SaveLoaderTests : IDisposable
{
    /// <summary>
    /// The one required key is "gm", and its value must not be null: {"gm":{}} passes, while
    /// {"ftrs":{}} and {"gm":null} are rejected by the cases below.
    /// </summary>
    private readonly SaveValidator validator = new(new[] { "gm" });
    private readonly ScriptedAlerts alerts = new();
    private readonly TempFolder folder = new();
    /// <summary>
    /// Shared by PutInCloud, which encodes the seeded bytes, and by the service from Cloud, which
    /// decodes them. Type and salt have to match on both sides, so keep a single instance.
    /// </summary>
    private readonly ISaveCodec codec = new SaveCodecFactory(SaveCodecType.Blowfish, "test-salt").Create();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Works only when the load finishes inside the Load call, which holds because the fakes and
    /// the scripted alerts answer at once. Counting the callbacks catches a loader that reports
    /// twice as well as one that never reports, and it guards the unwrapping of the result
    /// afterwards.
    /// </summary>
    private SaveLoadResult Run(App.Save.Save? local, params ISaveService[] services)
    {
        SaveLoadResult? result = null;
        var calls = 0;
        using var loader = new SaveLoader(validator, alerts);
        loader.Load(local, services, r =>
        {
            calls++;
            result = r;
        });
        Assert.Equal(1, calls);
        return result!.Value;
    }

    /// <summary>
    /// The client is returned next to the service so that a test can seed the slot behind the
    /// provider's back. The service must be initialised before it is handed to the loader, and the
    /// provider shares the test's alerts, so its questions would land in the same Shown list.
    /// </summary>
    private (CloudSaveService Service, FolderSavedGamesClient Client) Cloud()
    {
        var client = new FolderSavedGamesClient(folder.File("cloud"));
        var provider = new PlayServicesCloudSaveProvider(() => client) { Alerts = alerts };
        var service = new CloudSaveService(codec, provider, () => Saves.Prefs(folder));
        service.Initialize(null, null);
        return (service, client);
    }

    /// <summary>
    /// Writes straight to the client, past the provider, with the save time used both in the
    /// description and as the played time. The save therefore needs its SaveMetaInfo, which
    /// Saves.Valid supplies and a save built from bare JSON may not.
    /// </summary>
    private void PutInCloud(FolderSavedGamesClient client, App.Save.Save save, string? description = null) =>
        client.AddGame(CloudSaveProvider.DefaultSaveName, description ?? PlayServicesCloudSaveProvider.Description(save.SaveMetaInfo!.SaveTime),
            save.SaveMetaInfo!.SaveTime, codec.EncodeSave(save).EncodedData);

    [Fact]
    public void NothingAnywhereIsNotFound()
    {
        // The service holds a usable save on purpose: NotFound can then come only from its being
        // inactive, and the zero load count shows that it was not even asked.
        var inactive = new FakeService { IsActive = false, ToDeliver = Saves.Valid(9) };
        Assert.Equal(new SaveLoadResult(null, SaveStatus.NotFound, SaveSelectionType.None), Run(null, inactive));
        Assert.Equal(0, inactive.LoadCalls);
    }

    [Fact]
    public void AnUnusableLocalCopyWithNothingElseIsCorrupted()
    {
        // Without "gm" the copy fails validation, and a FakeService with nothing to deliver fails
        // its load. The damaged instance itself comes back, which sets Corrupted apart from the
        // null save of NotFound.
        var damaged = new App.Save.Save("{\"ftrs\":{}}");
        var result = Run(damaged, new FakeService());
        Assert.Same(damaged, result.Save);
        Assert.Equal(SaveStatus.Corrupted, result.Status);
    }

    [Theory]
    [InlineData(true, SaveStatus.Valid)]
    [InlineData(false, SaveStatus.Discarded)]
    public void AFoundCloudCopyWithoutALocalOneIsOfferedForRestore(bool accept, SaveStatus status)
    {
        var (cloud, client) = Cloud();
        PutInCloud(client, Saves.Valid(400, marker: "cloud"));
        // The answer has to be set before Run, since the question is answered during the load.
        // Accepting gives the cloud copy with Valid; refusing gives Discarded and no marker.
        alerts.AcceptRestore = accept;
        var result = Run(null, cloud);
        Assert.Equal(new[] { "restore" }, alerts.Shown);
        Assert.Equal(status, result.Status);
        Assert.Equal(accept ? "cloud" : string.Empty, Saves.Marker(result.Save));
    }

    [Fact]
    public void ANewerLocalCopyWinsWithoutAsking()
    {
        var (cloud, client) = Cloud();
        PutInCloud(client, Saves.Valid(400, marker: "cloud"));
        // 500 is later than the cloud's 400, so the local copy wins and the empty Shown list
        // proves that the player was not asked.
        var local = Saves.Valid(500, marker: "local");
        var result = Run(local, cloud);
        Assert.Empty(alerts.Shown);
        Assert.Equal(new SaveLoadResult(local, SaveStatus.Valid, SaveSelectionType.LocalIsNewer), result);
    }

    [Fact]
    public void ALocalCopyWithoutAnyTimeIsTreatedAsNewer()
    {
        var (cloud, client) = Cloud();
        PutInCloud(client, Saves.Valid(9999, marker: "cloud"));
        // This save passes validation but carries no time at all. Even a cloud time of 9999 does
        // not beat it, so a missing time must not be compared as if it were zero.
        var timeless = new App.Save.Save("{\"gm\":{}}");
        Assert.Equal(SaveSelectionType.LocalIsNewer, Run(timeless, cloud).SelectionType);
        Assert.Empty(alerts.Shown);
    }

    [Fact]
    public void ChoosingTheOlderLocalCopyWritesItToTheCloud()
    {
        var (cloud, client) = Cloud();
        PutInCloud(client, Saves.Valid(500, marker: "cloud"));
        // 400 against the cloud's 500 is the case that needs the player. ChooseCloud is false by
        // default, so the scripted answer is the local copy.
        var local = Saves.Valid(400, marker: "local");
        var result = Run(local, cloud);
        Assert.Equal((400L, 500L), alerts.SelectTimes);
        Assert.Equal(new SaveLoadResult(local, SaveStatus.Valid, SaveSelectionType.UserSelectedLocal), result);

        // The result alone would not show the write. Reading the slot again does, because it held
        // the "cloud" marker before the load.
        App.Save.Save? inCloud = null;
        cloud.Load(new SaveLoadOptions(), s => inCloud = s, null);
        Assert.Equal("local", Saves.Marker(inCloud));
    }

    [Fact]
    public void ChoosingTheNewerCloudCopyLoadsIt()
    {
        var (cloud, client) = Cloud();
        PutInCloud(client, Saves.Valid(500, marker: "cloud"));
        // Same times as the case above, 400 local and 500 in the cloud, with only the answer
        // changed, so the different outcome comes from the player's choice.
        alerts.ChooseCloud = true;
        var result = Run(Saves.Valid(400, marker: "local"), cloud);
        Assert.Equal(SaveSelectionType.UserSelectedService, result.SelectionType);
        Assert.Equal("cloud", Saves.Marker(result.Save));
    }

    [Fact]
    public void AChosenCloudCopyThatCannotBeUsedKeepsTheLocalCopyAndDoesNotClaimTheChoice()
    {
        var (cloud, client) = Cloud();
        // The description announces time 500, enough to raise the question against the local 400,
        // but three bytes do not decode to a save. The failure thus appears only after the player
        // has chosen, and the selection type must stay None because the cloud copy was not what
        // got loaded.
        client.AddGame(CloudSaveProvider.DefaultSaveName, PlayServicesCloudSaveProvider.Description(500), 500, new byte[] { 1, 2, 3 });
        alerts.ChooseCloud = true;
        var local = Saves.Valid(400, marker: "local");
        var result = Run(local, cloud);
        Assert.Same(local, result.Save);
        Assert.Equal(SaveStatus.Valid, result.Status);
        Assert.Equal(SaveSelectionType.None, result.SelectionType);
    }

    [Fact]
    public void APreferredServiceIsAskedFirstAndItsFailureFallsThroughToTheCloudResolution()
    {
        var (cloud, client) = Cloud();
        PutInCloud(client, Saves.Valid(300, marker: "cloud"));
        // With ToDeliver unset this service is active and preferred, yet its load fails. The
        // loader then goes on to compare local 500 with cloud 300, which gives LocalIsNewer.
        var exchange = new FakeService { Preferred = true, Priority = SaveServiceLoadPriority.Exchange };
        var local = Saves.Valid(500, marker: "local");
        var result = Run(local, exchange, cloud);
        Assert.Equal(1, exchange.LoadCalls);
        Assert.Equal(SaveSelectionType.LocalIsNewer, result.SelectionType);

        // Time 1 is older than both other copies, and the exchange copy still wins: a preferred
        // service that delivers is taken without comparing times.
        exchange.ToDeliver = Saves.Valid(1, marker: "exchange");
        Assert.Equal("exchange", Saves.Marker(Run(local, exchange, cloud).Save));
    }

    [Fact]
    public void AServiceThatDeliversAnInvalidCopyIsPassedOver()
    {
        // The key is present but null, so the load succeeds and only validation rejects the copy.
        // The loader must then continue to the next service instead of ending with Corrupted.
        // Restore questions are accepted by default, so one would not stop the good copy.
        var bad = new FakeService { ToDeliver = new App.Save.Save("{\"gm\":null}") };
        var good = new FakeService { ToDeliver = Saves.Valid(3, marker: "good") };
        var result = Run(null, bad, good);
        Assert.Equal("good", Saves.Marker(result.Save));
        Assert.Equal(SaveStatus.Valid, result.Status);
    }
}

public sealed class CloudSaveTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly ISaveCodec codec = new SaveCodecFactory(SaveCodecType.Blowfish, "test-salt").Create();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Pass false to get a provider that was never connected to its platform. The client is built
    /// either way, and building it must not create the "cloud" folder, because the test of the
    /// unconnected write checks that the folder is absent.
    /// </summary>
    private (PlayServicesCloudSaveProvider Provider, FolderSavedGamesClient Client) Provider(bool initialise = true)
    {
        var client = new FolderSavedGamesClient(folder.File("cloud"));
        var provider = new PlayServicesCloudSaveProvider(() => client);
        if (initialise)
        {
            provider.Initialize(null, null);
        }

        return (provider, client);
    }

    /// <summary>
    /// Starts from 0, so a returned -1 was really delivered by the provider and is not a callback
    /// that failed to run.
    /// </summary>
    private static long LastTime(CloudSaveProvider provider)
    {
        long time = 0;
        provider.GetLastSaveTime(t => time = t);
        return time;
    }

    [Fact]
    public void TheNewestSaveTimeIsTheLargestOfTheCurrentFormat()
    {
        var (provider, client) = Provider();
        // An empty slot reports -1. Of the four entries added next, "old" (900) is skipped for its
        // description and "otherName" (999) for its name, which leaves 100 and 250, hence 250.
        Assert.Equal(-1, LastTime(provider));
        client.AddGame("saveName", "Save v2.0;time:100", 100, new byte[1]);
        client.AddGame("saveName", "Save v2.0;time:250", 250, new byte[1]);
        client.AddGame("saveName", "old", 900, new byte[1]);
        client.AddGame("otherName", "Save v2.0;time:999", 999, new byte[1]);
        Assert.Equal(250, LastTime(provider));
    }

    [Fact]
    public void AWriteRemovesACopyOfTheOlderFormatFirst()
    {
        var (provider, client) = Provider();
        // An entry whose description is not in the current format. Had the write left it in place,
        // Assert.Single below would find two entries. The 77 of the SaveMetaInfo ends up in both
        // the description and the played time.
        client.AddGame("saveName", "old", 5, new byte[] { 9 });
        var ok = false;
        provider.Save(new EncodedSave(new byte[] { 1, 2 }), new SaveMetaInfo(77, 0, null), () => ok = true, null);
        Assert.True(ok);
        SavedGameMetadata[] all = Array.Empty<SavedGameMetadata>();
        client.FetchAllMetadata((_, list) => all = list.ToArray());
        var only = Assert.Single(all);
        Assert.Equal("Save v2.0;time:77", only.Description);
        Assert.Equal(77, only.PlayedTimeSeconds);
        EncodedSave? loaded = null;
        provider.Load(new SaveLoadOptions(), s => loaded = s, null);
        Assert.Equal(new byte[] { 1, 2 }, loaded!.EncodedData);
    }

    [Fact]
    public void NotSignedInTheSlotIsInactiveAndReportsFailures()
    {
        var (provider, client) = Provider();
        // Signing out after initialisation shows that Active follows the client's present state
        // and is not fixed when the provider starts.
        client.SignedIn = false;
        Assert.False(provider.Active);
        long code = 0;
        provider.Load(new SaveLoadOptions(), _ => Assert.Fail("loaded"), (c, _) => code = c);
        Assert.Equal(-1, code);
        Assert.Equal(-1, LastTime(provider));
    }

    [Fact]
    public void AWriteWithoutThePlatformFailsWithoutTouchingIt()
    {
        var (provider, _) = Provider(initialise: false);
        long code = 0;
        provider.Save(new EncodedSave(new byte[1]), new SaveMetaInfo(), () => Assert.Fail("saved"), (c, _) => code = c);
        Assert.Equal(-1, code);
        Assert.False(Directory.Exists(folder.File("cloud")));
    }

    [Fact]
    public void PlatformFailuresReachTheCallerAsFailures()
    {
        var (provider, client) = Provider();
        // The forced status must come through unchanged as the failure code, and the message names
        // the step that failed, here opening the slot for writing.
        client.ForcedStatus = SavedGameStatus.InternalError;
        long code = 0;
        string? text = null;
        provider.Save(new EncodedSave(new byte[1]), new SaveMetaInfo(1, 0, null), () => Assert.Fail("saved"), (c, m) => (code, text) = (c, m));
        Assert.Equal((long)SavedGameStatus.InternalError, code);
        Assert.StartsWith("Failed open to write with", text, StringComparison.Ordinal);
    }

    [Fact]
    public void TheCloudServiceRemembersTheAccountAndRoundTripsASave()
    {
        var (provider, _) = Provider();
        // One instance is handed out on every request, so the remembered account is read from the
        // same preferences it was written to.
        var prefs = Saves.Prefs(folder);
        var service = new CloudSaveService(codec, provider, () => prefs);
        Assert.Null(service.GetSavedPlayerId());
        // Saving is also what records the signed-in account: the id is null before this call and
        // "1" after it. SavePlayerId(null) later clears it again.
        service.Save(Saves.Valid(42, marker: "c"), null, (_, m) => Assert.Fail(m));
        Assert.Equal("1", service.GetSavedPlayerId());
        App.Save.Save? back = null;
        service.Load(new SaveLoadOptions(), s => back = s, null);
        Assert.Equal("c", Saves.Marker(back));
        service.SavePlayerId(null);
        Assert.Null(service.GetSavedPlayerId());

        var deleted = false;
        // The last time returns to -1, the same answer as for a slot that was never written.
        service.DeleteSave(() => deleted = true);
        Assert.True(deleted);
        Assert.Equal(-1, LastTime(provider));
    }
}

public sealed class FolderSavedGamesTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void OpeningKeepsTheVersionWithTheLongestPlayedTime()
    {
        var client = new FolderSavedGamesClient(folder.Path);
        // Two versions of one name, with played times 10 and 30. Opening settles the conflict for
        // good: version 30 is read, and both the metadata and the data file of the other are gone.
        client.AddGame("saveName", "Save v2.0;time:10", 10, new byte[] { 1 });
        client.AddGame("saveName", "Save v2.0;time:30", 30, new byte[] { 3 });
        byte[]? data = null;
        client.Open("saveName", (_, game) => client.Read(game!, (_, bytes) => data = bytes));
        Assert.Equal(new byte[] { 3 }, data);
        var count = 0;
        client.FetchAllMetadata((_, list) => count = list.Count);
        Assert.Equal(1, count);
        Assert.Single(Directory.GetFiles(folder.Path, "*.data"));
    }

    [Fact]
    public void AnIndexEntryThatNamesAPathOutsideTheFolderIsIgnored()
    {
        // The index has to exist before the client is built over the folder. Its id would lead out
        // of the folder if joined to the path, so the entry must not be listed. The name itself
        // stays usable: opening "saveName" still succeeds.
        File.WriteAllText(Path.Combine(folder.Path, FolderSavedGamesClient.IndexFileName),
            "[{\"id\":\"../../outside\",\"file_name\":\"saveName\",\"description\":\"Save v2.0;time:5\",\"played_time\":5}]");
        var client = new FolderSavedGamesClient(folder.Path);
        var count = -1;
        client.FetchAllMetadata((_, list) => count = list.Count);
        Assert.Equal(0, count);
        SavedGameStatus? status = null;
        client.Open("saveName", (s, _) => status = s);
        Assert.Equal(SavedGameStatus.Success, status);
    }
}

/// <summary>
/// Works against AlertsFeature, where an alert stays current until a method of the question is
/// called. That makes the time between question and answer observable, which ScriptedAlerts cannot
/// show.
/// </summary>
public class SaveAlertsTests
{
    [Fact]
    public void TheLoaderWaitsForThePlayersAnswerInTheAlertQueue()
    {
        var alerts = new AlertsFeature(null);
        var presenter = new AlertsSaveAlertPresenter(alerts);
        var exchange = new ResettingService { ToDeliver = Saves.Valid(4, marker: "found") };
        SaveLoadResult? result = null;
        using var loader = new SaveLoader(new SaveValidator(new[] { "gm" }), presenter);
        loader.Load(null, new ISaveService[] { exchange }, r => result = r);

        // No result yet: the load has returned, but its callback is held back until the question
        // is answered.
        Assert.Null(result);
        var question = Assert.IsType<SaveRestoreQuestion>(alerts.CurrentAlert);
        // The first answer settles the load as Discarded and removes the alert from the queue. A
        // second answer must not turn that into a restore.
        question.Cancel();
        question.Accept(); // a second answer changes nothing
        Assert.Equal(SaveStatus.Discarded, result!.Value.Status);
        Assert.Null(alerts.CurrentAlert);
    }

    [Fact]
    public void TheSelectQuestionShowsBothTimes()
    {
        var alerts = new AlertsFeature(null);
        var chosen = string.Empty;
        // The two times differ so that a swap of local and cloud on the way to the question would
        // be noticed.
        new AlertsSaveAlertPresenter(alerts).ShowSelectAlert(400, 500, () => chosen = "local", () => chosen = "cloud");
        var question = Assert.IsType<SaveSelectQuestion>(alerts.CurrentAlert);
        Assert.Equal((400L, 500L), (question.LocalSaveTime, question.CloudSaveTime));
        question.SelectCloud();
        Assert.Equal("cloud", chosen);
    }

    // While a question of the save waits on screen, the start-up knows it waits for the player (not a stall), until the answer.
    [Fact]
    public void AQuestionOnScreenIsAWaitForThePlayerUntilItIsAnswered()
    {
        var alerts = new AlertsFeature(null);
        string? waiting = null;
        var chosen = string.Empty;
        // The wrapper reports a description when the question appears and null once it is
        // answered, then passes the answer on to the inner callbacks.
        var questions = new WaitingSaveAlertPresenter(new AlertsSaveAlertPresenter(alerts), w => waiting = w);
        questions.ShowSelectAlert(400, 500, () => chosen = "local", () => chosen = "cloud");
        Assert.Equal("the choice of the progress to keep", waiting);
        var question = Assert.IsType<SaveSelectQuestion>(alerts.CurrentAlert);
        question.SelectLocal();
        Assert.Equal("local", chosen);
        Assert.Null(waiting);
    }

    /// <summary>
    /// Needs no body, since what ISupportsReset asks for is already met by the base class. It
    /// differs from FakeService only in the interface it declares.
    /// </summary>
    private sealed class ResettingService : FakeService, ISupportsReset
    {
    }
}
