/*
 * Runs the save manager as part of a started SaveFeature on a simulated device with its own clock,
 * preferences and main save file. Calling Boot again on the same device plays a relaunch, so what
 * one start saved is what the next one finds. Tests change the clock or the preferences between
 * starts to imitate passing time or a move to other hardware. Whether a save took place is judged
 * by the presence of the main file.
 */
using Halvorn.GameCore.App.Save;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.Tests.Save;

/// <summary>
/// xUnit does not run the test classes of one collection in parallel with each other, so this class
/// takes turns with others in "Engine".
/// </summary>
[Collection("Engine")]
public sealed class SaveManagerTests : IDisposable
{
    private readonly Device device = new();

    public void Dispose() => device.Dispose();

    /// <summary>
    /// Reads the id from CurrentSave, the save as it stands now, so no write is needed first.
    /// Several tests call it twice in a row to show that reading does not produce a new id.
    /// </summary>
    private string WrittenDeviceId(SaveFeature feature) => (string)feature.CurrentSave.Data!["gm"]!["deviceId"]!;

    [Fact]
    public void AFirstLaunchIsANewDeviceAndWritesANewId()
    {
        // Set before Boot, because the first launch time is taken from ActualTime during the
        // start. With no earlier session, the time between sessions is 0.
        device.Clock.ActualTime = 1_800_000_000;
        var provider = device.Boot().SaveManager!;
        Assert.True(provider.IsFirstLaunch);
        Assert.True(provider.LaunchedOnNewDevice);
        Assert.Equal(0f, provider.TimeBetweenSessions);
        Assert.Equal(1_800_000_000, provider.FirstLaunchTime);
    }

    [Fact]
    public void TheSameDeviceKeepsItsIdAndAnotherDeviceWritesItsOwn()
    {
        var first = device.Boot();
        // The save is what lets the next start recognise the device. The stored id has the
        // lower-case GUID form, 8-4-4-4-12.
        first.Save();
        var stored = device.Prefs.GetString(SaveState.DevicePreferenceKey);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", stored);

        // Only counted time moves, by 50, and that is the gap the next start reports.
        device.Clock.TotalTime += 50;
        var again = device.Boot();
        Assert.False(again.SaveManager!.LaunchedOnNewDevice);
        Assert.False(again.SaveManager.IsFirstLaunch);
        Assert.Equal(50f, again.SaveManager.TimeBetweenSessions);
        Assert.Equal(stored, WrittenDeviceId(again));
        Assert.Equal(stored, WrittenDeviceId(again));

        // Changing the preference while keeping the save file imitates a save carried to another
        // device. The device's own id wins: it goes into the save, the preference is left as it
        // is, and the time between sessions falls to 0.
        device.Prefs.SetString(SaveState.DevicePreferenceKey, "another-device");
        var moved = device.Boot();
        Assert.True(moved.SaveManager!.LaunchedOnNewDevice);
        Assert.Equal(0f, moved.SaveManager.TimeBetweenSessions);
        Assert.Equal("another-device", WrittenDeviceId(moved));
        Assert.Equal("another-device", WrittenDeviceId(moved));
        Assert.Equal("another-device", device.Prefs.GetString(SaveState.DevicePreferenceKey));
    }

    [Fact]
    public void AFreshStartMakesTheDeviceIdOnceAndKeepsIt()
    {
        var fresh = device.Boot();
        var first = WrittenDeviceId(fresh);
        Assert.Equal(first, WrittenDeviceId(fresh));
        fresh.Save();
        Assert.Equal(first, WrittenDeviceId(fresh));
        Assert.Equal(first, device.Prefs.GetString(SaveState.DevicePreferenceKey));
        // Opens the preferences file anew, which proves that the id reached the disk and not just
        // the instance in memory.
        Assert.Equal(first, (string)new Preferences(device.Prefs.FilePath).GetString(SaveState.DevicePreferenceKey));
        Assert.False(device.Boot().SaveManager!.LaunchedOnNewDevice);
    }

    [Fact]
    public void SaveablesAndBlockersFollowTheirRegistrationRules()
    {
        var feature = device.Boot();
        var provider = feature.SaveManager!;
        var game = new GameSaveable("game", new JObject { ["x"] = 1 });
        // AddSaveable ignores an instance it already holds and ignores null, so three calls leave
        // one entry. AddSaveables does not filter duplicates: 1 + 2 = 3. SetSaveables replaces the
        // whole list, which brings it back to 1.
        provider.AddSaveable(game);
        provider.AddSaveable(game);
        provider.AddSaveable(null);
        Assert.Single((JArray)feature.CurrentSave.Data!["gm"]!["save"]!);
        provider.AddSaveables(new[] { game, game });
        Assert.Equal(3, ((JArray)feature.CurrentSave.Data!["gm"]!["save"]!).Count);
        provider.SetSaveables(new[] { game });
        Assert.Single((JArray)feature.CurrentSave.Data!["gm"]!["save"]!);

        var blocker = new object();
        // The return value tells whether the set of blockers changed, so a repeat and null both
        // give false. While one blocker is registered, Save writes no file.
        Assert.True(provider.RegisterSaveBlocker(blocker));
        Assert.False(provider.RegisterSaveBlocker(blocker));
        Assert.False(provider.RegisterSaveBlocker(null));
        feature.PostInit();
        provider.Save(SavePriority.Default);
        Assert.False(File.Exists(device.MainFile));
        Assert.True(provider.UnregisterSaveBlocker(blocker));
        Assert.False(provider.UnregisterSaveBlocker(blocker));
        provider.Save(SavePriority.Default);
        Assert.True(File.Exists(device.MainFile));
    }

    [Fact]
    public void LoadedEntriesAreFoundByExactKeyUntilUnloaded()
    {
        var first = device.Boot();
        first.SaveManager!.SetSaveables(new[] { new GameSaveable("game", new JObject { ["g"] = 1 }), new GameSaveable("VarnixShoppingManager", new JObject { ["current_day"] = 3 }) });
        first.Save();
        var provider = device.Boot().SaveManager!;
        Assert.Equal(3, (int)provider.GetSaveDataByKey("VarnixShoppingManager")!.Data!["current_day"]!);
        // Differs from the stored "game" only in its capital letter, so the lookup is
        // case-sensitive. Unload then drops even the exact key.
        Assert.Null(provider.GetSaveDataByKey("Game"));
        Assert.Null(provider.GetSaveDataByKey(null));
        provider.Unload();
        Assert.Null(provider.GetSaveDataByKey("game"));
    }

    [Fact]
    public void TheAutomaticSaveFiresOnThe301stSecondAndRestarts()
    {
        var feature = device.Boot();
        feature.Tick(1000f); // before PostInit nothing counts down
        feature.PostInit();
        // After 300 ticks of one second there is still no file, and the 301st writes it. The clock
        // advances along with the ticks, as it would in play.
        for (var frame = 1; frame <= 300; frame++)
        {
            device.Clock.TotalTime++;
            feature.Tick(1f);
        }

        Assert.False(File.Exists(device.MainFile));
        device.Clock.TotalTime++;
        feature.Tick(1f);
        Assert.True(File.Exists(device.MainFile));
    }

    [Fact]
    public void TheResaveGuardMeasuresCountedTimeOnly()
    {
        var feature = device.Boot();
        feature.PostInit();
        feature.Save();
        var provider = feature.SaveManager!;

        // The wall clock is far ahead of the counted time: that must not count as time since the save.
        device.Clock.ActualTime += 1_000_000;
        // 59 counted seconds after the save TryToSave is refused, and at 60 it writes, so the
        // limit itself already counts as enough. Deleting the file first makes a new write
        // visible.
        device.Clock.TotalTime += 59;
        File.Delete(device.MainFile);
        provider.TryToSave();
        Assert.False(File.Exists(device.MainFile));

        device.Clock.TotalTime += 1;
        provider.TryToSave();
        Assert.True(File.Exists(device.MainFile));
    }
}
