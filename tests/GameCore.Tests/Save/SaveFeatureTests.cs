/*
 * Runs the save feature end to end against real files in a temporary folder. A Device stands for
 * one machine: its folder, preferences, clock and alerts outlive a boot, so booting the same
 * device again plays the next run, and two devices given one cloud folder compete for one slot.
 * Tests usually boot, write a marked game entry, move the clock or break something, then compare
 * the bytes on disk, the notices raised or the marker that the next boot loads. Calling Save on
 * the feature works straight after Boot, while saves requested through SaveManager also need
 * PostInit.
 */
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Boot;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Save.Codecs;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Save;

/// <summary>
/// Answers with the given text for the core defaults name and with an empty string for other names,
/// so a lookup by a wrong name yields no settings instead of an exception.
/// </summary>
internal sealed class FakeContent(string coreDefaults) : IContentTextSource
{
    public string TextByName(string fileName) => fileName == CoreDefaultsFeatureConfig.DefaultConfigName ? coreDefaults : string.Empty;
}

internal sealed class FakeGame(string playerId) : IGameAdapter
{
    public string PlayerId { get; } = playerId;
}

/// <summary>One device: its data folder (local files, preferences) and a cloud slot that may be shared with other devices.</summary>
internal sealed class Device : IDisposable
{
    /// <summary>
    /// Dispose removes this folder alone. A cloud folder passed in by another device lies under
    /// that device's root and stays in place until its owner is disposed.
    /// </summary>
    private readonly TempFolder root = new();

    public Device(string? cloudFolder = null)
    {
        // Without a shared folder the cloud slot is a subfolder of the local one.
        // Directory.GetFiles does not descend, so listings of LocalFolder in the tests do not pick
        // up cloud files.
        CloudFolder = cloudFolder ?? root.File("cloud");
        Prefs = Saves.Prefs(root);
    }

    public string LocalFolder => root.Path;

    public string CloudFolder { get; }

    public Preferences Prefs { get; }

    public FakeClock Clock { get; } = new();

    public ScriptedAlerts Alerts { get; } = new();

    /// <summary>
    /// Holds the client opened last. Opening replaces it, so a test must read it after the boot
    /// whose connection it wants to disturb.
    /// </summary>
    public FolderSavedGamesClient? CloudClient { get; private set; }

    /// <summary>
    /// Counts runs of the open delegate, which lets a test prove that a boot did not touch the
    /// cloud at all.
    /// </summary>
    public int CloudOpened { get; private set; }

    public string MainFile => Path.Combine(LocalFolder, SavePathProvider.FileName);

    public IAppRestartController? Restart { get; set; }

    /// <summary>Called when the player quits from a start-up question; a boot that quits does not finish.</summary>
    public Action? Quit { get; set; }

    /// <summary>The cloud account signed in; when set, the cloud checks that it is the account of the last run.</summary>
    public string? CloudAccount { get; set; }

    /// <summary>Whether the booted feature writes its ordinary saves on a worker thread, as the game's does.</summary>
    public bool WritesInBackground { get; set; }

    /// <summary>
    /// Builds new feature objects on the state this device keeps and starts them, like one process
    /// launch. The saveables are handed out so that a test can see which start-up calls they got;
    /// extra ones join the same storage under their own keys.
    /// </summary>
    public SaveFeature Boot(out List<RecordingSaveable> saveables, SaveFeatureConfig? config = null, string coreDefaults = "{\"cloud_save_time\":600}", params ICoreSaveable[] extra)
    {
        var core = new CoreDefaultsFeature(null, new FakeAppEvents());
        core.Initialize(new FeaturesInitOptions(), new FakeStorage(new FakeContent(coreDefaults)), null, null);
        // Connecting the game gives the core defaults the player id, which has to be there before
        // the save feature starts; a later test finds this same id in the save's meta info.
        core.ConnectWithGame(new FakeGame("player-7"), null);
        saveables = new List<RecordingSaveable> { new("vbr"), new("snd") };
        // The delegate runs when the provider asks for a client, not here, so CloudOpened stays at
        // zero if the feature decides against connecting.
        Func<ISavedGamesClient> open = () =>
        {
            CloudOpened++;
            return CloudClient = new FolderSavedGamesClient(CloudFolder);
        };
        // The account is read at boot. Changing CloudAccount between two boots therefore looks
        // like another player signing in on the same machine.
        var provider = CloudAccount is { } account ? new AccountCloudProvider(open, account) : new PlayServicesCloudSaveProvider(open);
        var feature = new SaveFeature(new FakeAppEvents(), config ?? new SaveFeatureConfig(), new SaveEnvironment
        {
            LocalFolder = LocalFolder,
            CloudProvider = provider,
            Preferences = () => Prefs,
            Clock = Clock,
            Alerts = Alerts,
            QuitApplication = Quit,
            WritesInBackground = WritesInBackground,
        });
        var items = new List<object> { core, feature };
        items.AddRange(saveables);
        items.AddRange(extra);
        var done = false;
        // A reported initialization error fails the test at once. The flag is checked right after
        // the call, so start-up has to complete inside Initialize, without waiting for another
        // thread or a tick.
        feature.Initialize(new FeaturesInitOptions().WithAppRestartController(Restart), new FakeStorage(items.ToArray()), () => done = true, (_, m) => Assert.Fail(m));
        // With a Quit handler set, an unfinished start is accepted, because quitting from a
        // start-up question leaves the completion callback uncalled.
        Assert.True(done || Quit is not null, "the save feature did not finish its start");
        return feature;
    }

    public SaveFeature Boot() => Boot(out _);

    /// <summary>A boot after which the game starts on the loaded save (the app's post-start step).</summary>
    public SaveFeature Start()
    {
        var feature = Boot();
        feature.PostInit();
        return feature;
    }

    public void Dispose() => root.Dispose();

    /// <summary>
    /// Fixes the account id and switches the id check on, so the id remembered in the preferences
    /// by an earlier run is compared with this one.
    /// </summary>
    private sealed class AccountCloudProvider(Func<ISavedGamesClient> platform, string account) : PlayServicesCloudSaveProvider(platform)
    {
        public override string PlayerId => account;

        public override bool RequiresPlayerIdCheck => true;
    }
}

/// <summary>
/// xUnit does not run tests of one collection in parallel, and it creates a new instance for each
/// test, so each test begins with its own empty device.
/// </summary>
[Collection("Engine")]
public sealed class SaveFeatureTests : IDisposable
{
    private readonly Device device = new();

    public void Dispose() => device.Dispose();

    /// <summary>
    /// Reads the level out of the loaded game entry. A missing entry or level becomes an empty
    /// string and fails the comparison; a null SaveManager, as after a quit, throws instead.
    /// </summary>
    private static string GameMarker(SaveFeature feature) => (string?)feature.SaveManager!.GetSaveDataByKey("game")?.Data?["level"] ?? string.Empty;

    /// <summary>
    /// Registers one game entry whose level serves as the marker, then calls Save on the feature
    /// itself, which is why it also works on a feature that has not had PostInit.
    /// </summary>
    private static void SaveGame(SaveFeature feature, string level, SaveOptions? options = null)
    {
        feature.SaveManager!.SetSaveables(new[] { new GameSaveable("game", new JObject { ["level"] = level }) });
        feature.Save(options ?? new SaveOptions());
    }

    // A write that fails (here the side file cannot be created: a folder stands in its place, as a full disk or a
    // read-only folder would refuse it) is reported with its storage, leaves the last good save as it was, and is
    // tried again after a short delay without anyone asking; once the storage works again the retry writes.
    [Fact]
    public void AFailedWriteIsReportedKeepsTheLastGoodSaveAndIsTriedAgain()
    {
        var feature = device.Boot();
        feature.PostInit();
        SaveGame(feature, "one");
        var goodBytes = File.ReadAllBytes(device.MainFile);
        var failures = new List<(SaveLocationType? Location, string? Message)>();
        feature.Notices.SaveFailedAt += (location, _, message) => failures.Add((location, message));
        // The folder takes the name that the writer needs for its side file, so the write fails
        // before the main file is touched.
        var blocker = Path.Combine(device.LocalFolder, SavePathProvider.BackupName);
        Directory.CreateDirectory(blocker);

        device.Clock.TotalTime += 100;
        SaveGame(feature, "two");
        var failure = Assert.Single(failures);
        Assert.Equal(SaveLocationType.Local, failure.Location);
        Assert.False(string.IsNullOrWhiteSpace(failure.Message));
        Assert.Equal(goodBytes, File.ReadAllBytes(device.MainFile));
        // A failure arms the timer with the full delay; the ticks below count it down.
        Assert.Equal(SaveFeature.RetryDelay, feature.RetryTimer);

        // The retry comes by itself after the delay, and fails again while the storage is still broken.
        feature.Tick(SaveFeature.RetryDelay / 2);
        // Half the delay has passed, so no second attempt has been made. The next tick adds the
        // other half plus a hundredth, which steps past zero despite float rounding.
        Assert.Single(failures);
        feature.Tick(SaveFeature.RetryDelay / 2 + 0.01f);
        Assert.Equal(2, failures.Count);
        Assert.Equal(goodBytes, File.ReadAllBytes(device.MainFile));

        Directory.Delete(blocker);
        // The second failure armed the timer again, so a whole delay has to pass before the
        // attempt that succeeds.
        feature.Tick(SaveFeature.RetryDelay + 0.01f);
        Assert.Equal(2, failures.Count);
        // Zero means that no retry is pending. The boot below then reads the disk afresh and finds
        // the very save that had failed twice.
        Assert.Equal(0f, feature.RetryTimer);
        Assert.Equal("two", GameMarker(device.Boot()));
    }

    // The quick retries stop after a few failures in a row (the autosave keeps trying at its own pace): a storage
    // that stays broken does not fill the log every few seconds for ever.
    [Fact]
    public void QuickRetriesOfAStorageThatStaysBrokenEnd()
    {
        var feature = device.Boot();
        feature.PostInit();
        SaveGame(feature, "one");
        var failures = 0;
        feature.Notices.SaveFailedAt += (_, _, _) => failures++;
        Directory.CreateDirectory(Path.Combine(device.LocalFolder, SavePathProvider.BackupName));
        SaveGame(feature, "two");
        // Each tick is longer than the delay and so can fire one retry. The loop must run at least
        // RetryAttempts times, or the timer would still be armed at the end.
        for (var i = 0; i < 10; i++) feature.Tick(SaveFeature.RetryDelay + 0.01f);
        // The extra one is the failure of the save call itself; the rest are the retries that
        // follow it.
        Assert.Equal(1 + SaveFeature.RetryAttempts, failures);
        Assert.Equal(0f, feature.RetryTimer);
    }

    [Fact]
    public void ACorruptedMainFileReloadsTheLastSaveOfThePreviousRunAndThePlayerIsTold()
    {
        var first = device.Boot();
        Assert.Equal(SaveStatus.NotFound, first.SaveStatus);
        SaveGame(first, "one");

        var second = device.Start();
        Assert.Equal(SaveStatus.Valid, second.SaveStatus);
        Assert.Equal("one", GameMarker(second));
        // The fake clock starts at 1000, so the save below carries the time 8500. The clock then
        // stands still, which lets the notice's played time be compared with it directly.
        device.Clock.TotalTime += 7500;
        SaveGame(second, "two");
        // Checked before the damage is done, so the single notice found later must come from the
        // third boot.
        Assert.Empty(device.Alerts.DamageNotices);

        // The save of the run, not the one it started on, is the copy that a damaged main file falls back to.
        File.WriteAllText(device.MainFile, "corrupted by a power cut");
        var third = device.Boot();
        Assert.Equal(SaveStatus.Valid, third.SaveStatus);
        Assert.Equal("two", GameMarker(third));
        var (damage, played) = Assert.Single(device.Alerts.DamageNotices);
        Assert.True(damage.Restored);
        // Only the start of the name is compared, as more text may follow the suffix. The next
        // check shows that the damaged content was kept unaltered for inspection.
        Assert.StartsWith(SavePathProvider.FileName + LocalSaveStorage.DamagedSuffix, damage.KeptAs);
        Assert.Equal("corrupted by a power cut", File.ReadAllText(Path.Combine(device.LocalFolder, damage.KeptAs!)));
        Assert.Equal(device.Clock.TotalTime, played);
        // This time is compared with the machine's real clock, not the fake one; the range leaves
        // a minute for a slow test run.
        Assert.InRange(damage.RestoredCopyWrittenUtc!.Value, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddSeconds(1));
    }

    // A save as a newer build writes it: its game entry's version above this build's, and a key this build does not know.
    private void WriteSaveOfVersion(int version)
    {
        // The entry is put together by hand and handed over as a save override, because saving in
        // the normal way would stamp this build's own version on it.
        var game = new JObject
        {
            ["time"] = "5", ["version"] = version.ToString(System.Globalization.CultureInfo.InvariantCulture), ["first_launch_time"] = "3",
            ["save"] = new JArray(new JObject { ["key"] = "game", ["data"] = new JObject { ["level"] = "written by " + version } }),
            ["future_key"] = new JObject { ["kept"] = new JArray(1, 2, 3) },
        };
        var feature = device.Boot();
        feature.Save(new SaveOptions().WithSaveOverride(new App.Save.Save(new JObject { ["gm"] = game, ["ftrs"] = new JObject() },
            new SaveMetaInfo(device.Clock.TotalTime, 0, null))));
        Assert.True(File.Exists(device.MainFile));
    }

    /// <summary>
    /// A further boot supplies the codec. The receiver is evaluated before the argument, so the
    /// file is read after that boot, and the result also shows that booting left the entry intact.
    /// </summary>
    private JObject SavedGameEntry() =>
        (JObject)device.Boot().SaveCodecFactory.Create().DecodeSave(new EncodedSave(File.ReadAllBytes(device.MainFile))).Data!["gm"]!;

    /// <summary>
    /// Tries the ways in which a newer save could be lost: an ordinary save, one that ignores the
    /// cloud timer, an exit save and the retry ticks. Local and cloud bytes must stay the same
    /// through all of them.
    /// </summary>
    [Fact]
    public void ASaveOfANewerVersionIsNamedAndNeverOverwrittenWhenPlayedWithoutSaving()
    {
        WriteSaveOfVersion(99);
        var main = File.ReadAllBytes(device.MainFile);
        // Snapshot by path, taken before the newer save is played, so that added, removed and
        // rewritten cloud files can all be told apart from untouched ones.
        var cloud = Directory.GetFiles(device.CloudFolder).ToDictionary(f => f, File.ReadAllBytes);

        var feature = device.Start();
        Assert.Equal(new[] { 99 }, device.Alerts.NewerVersions);
        Assert.Equal(99, feature.NewerSaveVersion);
        // The newer save is still loaded and playable; just the writing is held back.
        Assert.Equal("written by 99", GameMarker(feature));
        device.Clock.TotalTime += 1000;
        SaveGame(feature, "played on");
        SaveGame(feature, "played on", new SaveOptions().DoIgnoreSaveTimer());
        feature.Save(new SaveOptions().WithOnExit());
        for (var i = 0; i < 4; i++) feature.Tick(SaveFeature.RetryDelay + 0.01f);

        // Holding back the exit save is intended behaviour here, so it must not surface as a
        // failure to save on exit.
        Assert.Null(feature.ExitSaveFailure);
        Assert.Equal(main, File.ReadAllBytes(device.MainFile));
        Assert.False(File.Exists(Path.Combine(device.LocalFolder, SavePathProvider.LastValidatedName)), "the newer save was copied over the last-validated copy");
        // Comparing the sorted names catches new or missing files; comparing the bytes below
        // catches a file rewritten under its old name.
        Assert.Equal(cloud.Keys.Order(), Directory.GetFiles(device.CloudFolder).Order());
        Assert.All(cloud, f => Assert.Equal(f.Value, File.ReadAllBytes(f.Key)));
    }

    /// <summary>
    /// Declining to play the newer save ends start-up before a SaveManager exists. The exit save
    /// that an application still sends while closing must then do nothing, neither throw nor write.
    /// </summary>
    [Fact]
    public void ASaveOfANewerVersionCanBeQuitAndIsLeftAsItWas()
    {
        WriteSaveOfVersion(99);
        var main = File.ReadAllBytes(device.MainFile);
        var quit = 0;
        device.Alerts.PlayNewerSave = false;
        device.Quit = () => quit++;
        var feature = device.Boot();
        Assert.Equal(1, quit);
        Assert.Null(feature.SaveManager);
        feature.Save(new SaveOptions().WithOnExit());
        Assert.Equal(main, File.ReadAllBytes(device.MainFile));
    }

    [Fact]
    public void KeysOfTheGameEntryThatThisBuildDoesNotKnowAreKeptOnTheNextWrite()
    {
        // The version equals this build's own, so the boundary case is covered: only a higher
        // number raises the question, and the unknown key alone does not.
        WriteSaveOfVersion(SaveState.SaveVersion);
        var feature = device.Start();
        Assert.Equal(0, feature.NewerSaveVersion);
        Assert.Empty(device.Alerts.NewerVersions);
        device.Clock.TotalTime += 100;
        SaveGame(feature, "played on");

        var written = SavedGameEntry();
        Assert.Equal(SaveState.SaveVersion.ToString(System.Globalization.CultureInfo.InvariantCulture), (string?)written["version"]);
        // The unknown object must come back with its nested array unchanged while the game data
        // beside it is replaced by the new marker.
        Assert.Equal("{\"kept\":[1,2,3]}", written["future_key"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal("played on", (string?)written["save"]![0]!["data"]!["level"]);
    }

    /// <summary>
    /// Covers damage that decoding alone cannot find: the text is well-formed JSON, but ftrs is an
    /// array or a string, or its chrnmtr member is an array where an object is needed.
    /// </summary>
    [Theory]
    [InlineData("{\"gm\":{},\"ftrs\":[1,2]}")]
    [InlineData("{\"gm\":{},\"ftrs\":\"x\"}")]
    [InlineData("{\"gm\":{},\"ftrs\":{\"chrnmtr\":[1]}}")]
    public void AMainSaveWithFeaturesOfTheWrongShapeIsKeptAsideAndTheLastValidatedCopyLoads(string text)
    {
        SaveGame(device.Boot(), "one");
        // The good save is loaded again before the main file is replaced, since the copy that is
        // to stand in for it must exist by then.
        device.Boot();
        // Encoding with the real codec makes a file that decodes without error, so the refusal
        // must come from the check of the shape.
        var damaged = device.Boot().SaveCodecFactory.Create().EncodeSave(new App.Save.Save(text)).EncodedData;
        File.WriteAllBytes(device.MainFile, damaged);

        var started = device.Boot();
        Assert.Equal(SaveStatus.Valid, started.SaveStatus);
        Assert.Equal("one", GameMarker(started));
        // Single also fails if the boot set aside more than one file.
        var aside = Directory.GetFiles(device.LocalFolder).Single(f => f.Contains(LocalSaveStorage.DamagedSuffix, StringComparison.Ordinal));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
    }

    /// <summary>
    /// Tells two kinds of absence apart. With no save at all a feature hears not-found; with a save
    /// that lacks its key, as for rltt, it hears saveable-not-found.
    /// </summary>
    [Fact]
    public void StartUpHandsEachFeatureItsDataOrTellsItThereIsNone()
    {
        var fresh = device.Boot(out var firstSaveables);
        Assert.All(firstSaveables, s => Assert.Equal(new[] { "not-found" }, s.Calls));
        // Leaves the game without entries, so what the save carries for the next boot is the data
        // of the features.
        fresh.SaveManager!.SetSaveables(Array.Empty<ISaveable>());
        fresh.Save();

        var late = new RecordingSaveable("rltt");
        device.Boot(out var saveables, extra: late);
        Assert.All(saveables, s => Assert.Equal(new[] { "prepare" }, s.Calls));
        Assert.Equal(1, (int)saveables[0].Received!["n"]!);
        Assert.Equal(new[] { "saveable-not-found" }, late.Calls);
    }

    /// <summary>
    /// The first run stores data under vbr, so the broken feature really is asked to read it and
    /// throws. It is then treated as having no data, and snd, the second of the others, still gets
    /// its own.
    /// </summary>
    [Fact]
    public void AFeatureThatCannotReadItsDataDoesNotStopStartUp()
    {
        device.Boot().Save();
        var broken = new ThrowingSaveable("vbr");
        var feature = device.Boot(out var others, extra: broken);
        Assert.Equal(SaveStatus.Valid, feature.SaveStatus);
        Assert.Equal(new[] { "saveable-not-found" }, broken.Calls);
        Assert.Equal(new[] { "prepare" }, others[1].Calls);
    }

    /// <summary>
    /// With 400 locally and 500 in the slot, the player is asked and takes the cloud copy. After a
    /// local save at 900 the local copy is no longer behind, so the next boot decides without a
    /// question.
    /// </summary>
    [Fact]
    public void TheCloudCopyIsChosenByTimeAndByThePlayer()
    {
        var feature = device.Boot();
        device.Clock.TotalTime = 400;
        SaveGame(feature, "local-400", new SaveOptions().DoIgnoreSaveTimer());

        // Another device wrote a newer copy to the same slot.
        using var other = new Device(device.CloudFolder);
        other.Clock.TotalTime = 500;
        SaveGame(other.Boot(), "cloud-500", new SaveOptions().DoIgnoreSaveTimer());

        device.Alerts.ChooseCloud = true;
        var chosen = device.Boot();
        Assert.Equal(new[] { "select" }, device.Alerts.Shown);
        Assert.Equal(SaveSelectionType.UserSelectedService, chosen.CurrentSaveSelectionType);
        Assert.Equal("cloud-500", GameMarker(chosen));

        // Cleared so that the emptiness check below speaks for the next boot alone.
        device.Alerts.Shown.Clear();
        device.Clock.TotalTime = 900;
        SaveGame(chosen, "local-900", new SaveOptions().DoIgnoreSaveTimer());
        var newer = device.Boot();
        Assert.Empty(device.Alerts.Shown);
        Assert.Equal(SaveSelectionType.LocalIsNewer, newer.CurrentSaveSelectionType);
        Assert.Equal("local-900", GameMarker(newer));
    }

    [Fact]
    public void APartialSaveBlocksTheRestOfTheRunButAnExitSaveDoesNot()
    {
        var feature = device.Boot();
        SaveGame(feature, "a", new SaveOptions().WithOnExit());
        Assert.False(feature.SavesBlockedForSession);
        // Restricting the save to one location is what blocks the session; the exit save before
        // it, which had no filter, did not.
        SaveGame(feature, "b", new SaveOptions().WithLocationFilters(SaveLocationFilters.Local));
        Assert.True(feature.SavesBlockedForSession);

        var before = File.ReadAllBytes(device.MainFile);
        var failures = new List<string?>();
        feature.Notices.SaveFailed += (_, m) => failures.Add(m);
        feature.PostInit();
        SaveGame(feature, "c");
        Assert.Equal(new[] { SaveFeature.BlockedForSession }, failures);
        // Gives the autosave 400 seconds of ticks with a moving clock. The file must keep the
        // bytes of the partial save, showing that the block covers timed saves as well as
        // requested ones.
        for (var i = 0; i < 400; i++)
        {
            device.Clock.TotalTime++;
            feature.Tick(1f);
        }

        Assert.Equal(before, File.ReadAllBytes(device.MainFile));
    }

    /// <summary>
    /// A local-only save that succeeds would block the session. This one is refused with code -1
    /// because the clock is not valid, and since nothing was written, no block may remain.
    /// </summary>
    [Fact]
    public void ARefusedSpecialSaveDoesNotBlockLaterSaves()
    {
        var feature = device.Boot();
        var failures = new List<long>();
        feature.Notices.SaveFailed += (c, _) => failures.Add(c);
        device.Clock.IsValid = false;
        feature.Save(new SaveOptions().WithLocationFilters(SaveLocationFilters.Local));
        Assert.Equal(new long[] { -1 }, failures);
        Assert.False(File.Exists(device.MainFile));

        // The clock is still not valid; being offline is what lets the next save through.
        device.Clock.IsOffline = true;
        SaveGame(feature, "later");
        Assert.True(File.Exists(device.MainFile));
        Assert.False(feature.SavesBlockedForSession);
    }

    /// <summary>
    /// No service of this device matches the External filter. The save must say so by naming the
    /// filter, and although it was a filtered save, it must not block the session.
    /// </summary>
    [Fact]
    public void ASaveThatTheLocationFilterLeavesWithNowhereToGoIsReportedAndBlocksNothing()
    {
        var feature = device.Boot();
        var failures = new List<string?>();
        feature.Notices.SaveFailed += (_, m) => failures.Add(m);
        SaveGame(feature, "nowhere", new SaveOptions().WithLocationFilters(SaveLocationFilters.External));
        Assert.Contains("location filter External", Assert.Single(failures), StringComparison.Ordinal);
        Assert.False(File.Exists(device.MainFile));
        Assert.False(feature.SavesBlockedForSession);
    }

    /// <summary>
    /// A null in a row keeps the configuration's own value, so one setting is wrong at a time. The
    /// first bad vector has 15 hexadecimal digits, an odd number; the second has 16 characters, but
    /// X is no hexadecimal digit.
    /// </summary>
    [Theory]
    [InlineData("", SaveCodecType.Blowfish, null, null, "save.salt")]
    [InlineData("", SaveCodecType.Base64Obsolete, null, null, "save.salt")]
    [InlineData("sssssssssssssssssssssssssssssssssssssssssssssssssssssssss", SaveCodecType.Blowfish, null, null, "save.salt")]
    [InlineData("ok", SaveCodecType.Blowfish, "short", null, "save.checkConstant")]
    [InlineData("ok", SaveCodecType.Blowfish, null, "4B656C646D61726", "save.initVector")]
    [InlineData("ok", SaveCodecType.Blowfish, null, "4B656C646D61726X", "save.initVector")]
    public void ABadCodecSettingIsAConfigurationErrorNamingItsKey(string salt, SaveCodecType type, string? checkConstant, string? initVector, string key)
    {
        var config = GCConfig.FromJson("{\"save\":{}}").save!;
        config.salt = salt;
        config.type = type;
        config.checkConstant = checkConstant ?? config.checkConstant;
        config.initVector = initVector ?? config.initVector;
        // The settings are checked in the constructor, so a bad one shows up before anything is
        // initialized or any save is read.
        var e = Assert.Throws<ConfigurationException>(() => new SaveFeature(new FakeAppEvents(), config));
        Assert.Equal(key, e.Key);
        Assert.StartsWith("configuration: \"" + key + "\" must", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Accepting the other account gives up two local files, the main save and the last-validated
    /// copy. Each must survive byte for byte under its own name plus the suffix, so that the first
    /// account's progress can still be recovered.
    /// </summary>
    [Fact]
    public void GivingUpTheLocalSaveForAnotherAccountKeepsItAside()
    {
        device.CloudAccount = "account-1";
        SaveGame(device.Boot(), "first account");
        // This run loads the first account's save and leaves the last-validated copy that is read
        // below.
        device.Start();
        var main = File.ReadAllBytes(device.MainFile);
        var lastValidated = File.ReadAllBytes(Path.Combine(device.LocalFolder, SavePathProvider.LastValidatedName));
        Assert.Equal("account-1", device.Prefs.GetString(CloudSaveService.PlayerIdKey));

        device.CloudAccount = "account-2";
        device.Alerts.AcceptWrongAccount = true;
        device.Boot();
        Assert.Contains("wrong-account", device.Alerts.Shown);
        var aside = Directory.GetFiles(device.LocalFolder).Where(f => f.Contains(LocalSaveStorage.OtherAccountSuffix, StringComparison.Ordinal)).ToList();
        Assert.Equal(2, aside.Count);
        Assert.Contains(aside, f => Path.GetFileName(f).StartsWith(SavePathProvider.FileName + LocalSaveStorage.OtherAccountSuffix, StringComparison.Ordinal)
            && File.ReadAllBytes(f).SequenceEqual(main));
        Assert.Contains(aside, f => Path.GetFileName(f).StartsWith(SavePathProvider.LastValidatedName + LocalSaveStorage.OtherAccountSuffix, StringComparison.Ordinal)
            && File.ReadAllBytes(f).SequenceEqual(lastValidated));
    }

    /// <summary>
    /// The added service fails while the local write succeeds. The notice passes on the service's
    /// code and reason, puts the location in front, and comes once.
    /// </summary>
    [Fact]
    public void ACloudFailureIsReported()
    {
        var feature = device.Boot();
        var cloud = new FailingService { Location = SaveLocationType.Cloud };
        feature.AddSaveService(cloud);
        var failures = new List<(long Code, string? Message)>();
        feature.Notices.SaveFailed += (c, m) => failures.Add((c, m));
        SaveGame(feature, "local only");
        Assert.True(File.Exists(device.MainFile));
        Assert.Equal((7L, "Saving to Cloud failed: quota"), Assert.Single(failures));
    }

    /// <summary>
    /// The timer length of 600 comes from the core defaults text in Boot. The first save fills the
    /// slot at time 1000; the second, at 1010, stays local, so the slot's description still says
    /// 1000. An important save then goes up although the timer is full, and starts it again.
    /// </summary>
    [Fact]
    public void TheCloudWaitsForItsTimerUnlessTheSaveIgnoresIt()
    {
        var feature = device.Boot();
        SaveGame(feature, "first", new SaveOptions().DoIgnoreSaveTimer());
        Assert.Equal(600f, feature.CloudSaveTimer);
        Assert.Equal(1, CloudCopies());

        device.Clock.TotalTime += 10;
        SaveGame(feature, "second");
        Assert.Equal("Save v2.0;time:1000", CloudDescription());

        feature.SaveManager!.Save(SavePriority.Important); // before PostInit: dropped
        feature.PostInit();
        feature.SaveManager.Save(SavePriority.Important);
        Assert.Equal("Save v2.0;time:1010", CloudDescription());
        Assert.Equal(600f, feature.CloudSaveTimer);
    }

    /// <summary>
    /// Clearing must take the copies with it, or the next boot could bring the old save back from
    /// one of them. The override, with time 4242, therefore ends up in the cloud slot alone.
    /// </summary>
    [Fact]
    public void ClearingTheLocalSaveDeletesItAndWritesTheOverrideElsewhere()
    {
        var feature = device.Boot();
        SaveGame(feature, "a", new SaveOptions().DoIgnoreSaveTimer());
        // Creates the last-validated copy, so that the clearing below has more than the main file
        // to remove.
        device.Start();
        Assert.True(File.Exists(Path.Combine(device.LocalFolder, SavePathProvider.LastValidatedName)));

        var feature2 = device.Boot();
        feature2.Save(new SaveOptions().WithSaveOverride(Saves.Valid(4242, marker: "override")).DoClearLocalSave().DoIgnoreSaveTimer());
        Assert.DoesNotContain(Directory.GetFiles(device.LocalFolder), f => Path.GetFileName(f).StartsWith("main.state", StringComparison.Ordinal));
        Assert.Equal("Save v2.0;time:4242", CloudDescription());
    }

    /// <summary>
    /// Three bytes that do not decode leave both the file and the session as they were. A good
    /// import is written and does block the session, so the state still running cannot overwrite
    /// it.
    /// </summary>
    [Fact]
    public void ADamagedImportIsRefusedAndTheRunningSaveStays()
    {
        var feature = device.Boot();
        SaveGame(feature, "running");
        var before = File.ReadAllBytes(device.MainFile);
        string? message = null;
        feature.Notices.SaveFailed += (_, m) => message = m;
        feature.Save(new SaveOptions().WithEncodedSaveOverride(new EncodedSave(new byte[] { 1, 2, 3 })));
        Assert.NotNull(message);
        Assert.Equal(before, File.ReadAllBytes(device.MainFile));
        Assert.False(feature.SavesBlockedForSession);

        var good = feature.LocalSaveService;
        var codec = feature.SaveCodecFactory.Create();
        feature.Save(new SaveOptions().WithEncodedSaveOverride(codec.EncodeSave(Saves.Valid(3, marker: "imported"))));
        Assert.True(feature.SavesBlockedForSession);
        App.Save.Save? loaded = null;
        // Loads through the local service because the imported save is on disk, while the running
        // feature goes on with its earlier state.
        good.Load(new SaveLoadOptions(), s => loaded = s, null);
        Assert.Equal("imported", Saves.Marker(loaded));
    }

    [Fact]
    public void SettingTheSameConnectionStatusChangesNothing()
    {
        var feature = device.Boot();
        Assert.Equal(SaveConnectionStatus.Connected, feature.ConnectionStatus);
        Assert.Equal(3, device.Prefs.GetInt(SaveFeature.CloudSaveServiceStatusKey));
        var events = 0;
        feature.Notices.OnConnectionStatusChanged += () => events++;
        feature.OnAppResumed();
        Assert.Equal(0, events);

        // The client is signed out behind the feature's back, so its status still says connected.
        // Restoring signs in again without a change of status, hence no event.
        device.CloudClient!.SignedIn = false;
        feature.RestoreCloudConnection(null, null);
        Assert.True(device.CloudClient.SignedIn);
        Assert.Equal(0, events);
    }

    [Fact]
    public void ANotConnectedPlayerWhoDoesNotWantTheCloudIsNeverAskedAgain()
    {
        // Set before the boot, since the stored status is what start-up goes by when it decides
        // whether to open the cloud.
        device.Prefs.SetInt(SaveFeature.CloudSaveServiceStatusKey, 1);
        var feature = device.Boot(out _, new SaveFeatureConfig { doNotReconnectToTheSaveCloud = true });
        Assert.Equal(0, device.CloudOpened);
        Assert.Equal(SaveConnectionStatus.NotConnected, feature.ConnectionStatus);
    }

    /// <summary>
    /// The save at 1005 stores a timer of 600. Booting at 1105 takes off the 100 seconds since
    /// then, giving 500, and a tick of 50 gives 450. The save at 1105 and a resume at 1135 take off
    /// another 30, giving 420.
    /// </summary>
    [Fact]
    public void TheCloudTimerIsCarriedAcrossRunsAndLoweredByTheTimeAway()
    {
        var feature = device.Boot();
        SaveGame(feature, "a", new SaveOptions().DoIgnoreSaveTimer());
        Assert.Equal(600f, feature.CloudSaveTimer);
        device.Clock.TotalTime += 5;
        SaveGame(feature, "b");

        device.Clock.TotalTime += 100;
        var next = device.Boot();
        Assert.Equal(600f - 100f, next.CloudSaveTimer);
        next.Tick(50f);
        Assert.Equal(450f, next.CloudSaveTimer);
        SaveGame(next, "c"); // local only: the timer runs
        device.Clock.TotalTime += 30;
        next.OnAppResumed();
        Assert.Equal(420f, next.CloudSaveTimer);
    }

    /// <summary>
    /// The feature is constructed but never initialized, so no save has been loaded. Writing now
    /// could replace a good file with an empty state; the call must return without throwing or
    /// creating one.
    /// </summary>
    [Fact]
    public void SavingBeforeTheSaveIsLoadedWritesNothing()
    {
        var feature = new SaveFeature(new FakeAppEvents(), new SaveFeatureConfig(), new SaveEnvironment { LocalFolder = device.LocalFolder, Clock = device.Clock, Preferences = () => device.Prefs });
        feature.Save();
        Assert.False(File.Exists(device.MainFile));
    }

    [Fact]
    public void TheSaveCarriesThePlayerIdButTheLogDoesNot()
    {
        var lines = new MemoryLogSink();
        using (Logger.BeginScope(lines, new MemoryCrashReportSink()))
        {
            var feature = device.Boot();
            SaveGame(feature, "a", new SaveOptions().DoIgnoreSaveTimer());
            Assert.Equal("player-7", feature.CurrentSave.SaveMetaInfo!.PlayerId);
            // A second boot inside the log scope brings the messages of loading a save under the
            // check too, not just those of writing one.
            device.Boot();
        }

        // Without this, an empty log would pass the check below without proving anything.
        Assert.NotEmpty(lines.Lines);
        Assert.All(lines.Lines, l => Assert.DoesNotContain("player-7", l.message));
    }

    /// <summary>
    /// Looks at the slot through a client of its own, so the count does not depend on what the
    /// feature believes. It relies on the callback running before FetchAllMetadata returns.
    /// </summary>
    private int CloudCopies()
    {
        var count = 0;
        new FolderSavedGamesClient(device.CloudFolder).FetchAllMetadata((_, list) => count = list.Count);
        return count;
    }

    /// <summary>
    /// Single throws unless exactly one copy exists, so this also guards against a save that adds a
    /// copy instead of replacing the old one.
    /// </summary>
    private string? CloudDescription()
    {
        string? description = null;
        new FolderSavedGamesClient(device.CloudFolder).FetchAllMetadata((_, list) => description = list.Single().Description);
        return description;
    }

    /// <summary>
    /// Fails on purpose when handed data, and records which of the two no-data calls it receives,
    /// so a test can tell how start-up carried on after the exception.
    /// </summary>
    private sealed class ThrowingSaveable(string key) : Feature(FeatureDependencyType.None, key), ICoreSaveable
    {
        public string SaveKey { get; } = key;

        public List<string> Calls { get; } = new();

        public JToken? GenerateSaveData() => new JObject();

        public void PrepareFromSave(JToken? node) => throw new FormatException("cannot read");

        public void SaveNotFound() => Calls.Add("not-found");

        public void SaveableSaveNotFound() => Calls.Add("saveable-not-found");
    }
}

/// <summary>
/// Covers signing in to the cloud again during a run. It shares the Engine collection with the
/// tests above, so the two classes do not run at the same time.
/// </summary>
[Collection("Engine")]
public sealed class SaveReconnectTests : IDisposable
{
    private readonly Device device = new();

    public void Dispose() => device.Dispose();

    /// <summary>
    /// The other device's copy has time 5000, above this device's 1000, and the player picks it. It
    /// is written to the local file, further saves are blocked so the running state cannot replace
    /// it, and a restart is requested to load it.
    /// </summary>
    [Fact]
    public void ReconnectingToANewerCloudCopyRestoresItAndRestarts()
    {
        using var other = new Device(device.CloudFolder);
        other.Clock.TotalTime = 5000;
        var writer = other.Boot();
        writer.SaveManager!.SetSaveables(new[] { new GameSaveable("game", new JObject { ["level"] = "cloud" }) });
        writer.Save(new SaveOptions().DoIgnoreSaveTimer());

        var restarts = new RestartCounter();
        device.Restart = restarts;
        var feature = device.Boot();
        device.CloudClient!.SignedIn = false;
        Assert.False(feature.CloudConnected);
        device.Alerts.ChooseCloud = true;
        var reported = new List<bool>();
        feature.Environment.ReportSelectedSave = reported.Add;

        // Neither callback may run: a restore ends in a restart, so the caller has no connected
        // session to go on with.
        feature.RestoreCloudConnection(() => Assert.Fail("success is not reported on a restore"), (_, m) => Assert.Fail(m));
        Assert.Equal(1, restarts.Count);
        Assert.Equal(new[] { true }, reported);
        Assert.True(feature.SavesBlockedForSession);
        Assert.Equal(SaveConnectionStatus.Connected, feature.ConnectionStatus);
        App.Save.Save? local = null;
        feature.LocalSaveService.Load(new SaveLoadOptions(), s => local = s, null);
        Assert.Equal("cloud", (string?)local!.Data!["gm"]!["save"]![0]!["data"]!["level"]);
    }

    /// <summary>
    /// The failure must reach the caller as -1 and must also let go of whatever held saves back
    /// during the attempt. The ordinary save at the end writes a file only if that happened.
    /// </summary>
    [Fact]
    public void AFailedReconnectReportsAFailureAndReleasesItsBlocker()
    {
        var feature = device.Boot();
        device.CloudClient!.SignedIn = false;
        device.CloudClient.ForcedStatus = SavedGameStatus.AuthenticationError;
        long? code = null;
        feature.RestoreCloudConnection(() => Assert.Fail("connected"), (c, _) => code = c);
        Assert.Equal(-1, code);
        feature.PostInit();
        device.CloudClient.ForcedStatus = null;
        feature.SaveManager!.Save(SavePriority.Default);
        Assert.True(File.Exists(device.MainFile));
    }

    /// <summary>
    /// Counts requests instead of restarting, so the test can go on and look at the state left for
    /// the next run.
    /// </summary>
    private sealed class RestartCounter : IAppRestartController
    {
        public int Count { get; private set; }

        public void TryToRestartGame() => Count++;
    }
}
