using Halvorn.GameCore.App.Notifications.Local;
using Halvorn.GameCore.App.Save;
using Halvorn.GameCore.App.Save.Codecs;

namespace Halvorn.GameCore.Tests.Save;

/// <summary>
/// A write that a full disk refuses leaves no side file behind (a cut or empty one would stay on the disk for good):
/// the side file of each of the data folder's writes stands on the system's full device, whose every write fails
/// as a full disk's does, and after the refused write its name is gone and the file it would have replaced is as it was.
/// </summary>
public sealed class FullDiskSideFileTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 12, 28, 9, 0, 0, DateTimeKind.Utc);
    private readonly TempFolder folder = new();
    private readonly ISaveCodec codec = new SaveCodecFactory(SaveCodecType.Blowfish, "test-salt").Create();
    private readonly SaveValidator validator = new(["gm"]);

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(SavePathProvider.BackupName)]
    [InlineData(SavePathProvider.LastValidatedName + ".tmp")]
    [InlineData("prefs.json.tmp")]
    [InlineData("notifications.json.tmp")]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AWriteRefusedByAFullDiskLeavesNoSideFile(string sideFile)
    {
        var side = folder.File(sideFile);
        var target = side.EndsWith(".tmp", StringComparison.Ordinal) ? side[..^4] : folder.File(SavePathProvider.FileName);
        var service = Service();
        if (sideFile.StartsWith(SavePathProvider.FileName, StringComparison.Ordinal))
        {
            // A save that the game started on, so that the next save refreshes the last-validated copy as well.
            Save(service, Saves.Valid(1, marker: "a"));
            service.Load(new SaveLoadOptions(), _ => { }, (_, m) => Assert.Fail(m));
            service.ConfirmStarted();
        }
        else
        {
            File.WriteAllText(target, "{}");
        }

        var before = File.ReadAllBytes(target);
        File.CreateSymbolicLink(side, "/dev/full");
        switch (sideFile)
        {
            case "prefs.json.tmp":
                var prefs = new Preferences(target);
                prefs.SetString("k", "v");
                Assert.False(prefs.Save());
                break;
            case "notifications.json.tmp":
                var platform = new DesktopNotificationPlatform(folder.Path, () => Now);
                platform.ScheduleNotification(new GameNotification { Title = "t", DeliveryTime = Now.AddHours(1) });
                platform.OnBackground();
                break;
            case SavePathProvider.BackupName:
                string? failure = null;
                service.Save(Saves.Valid(2, marker: "b"), () => Assert.Fail("reported success"), (_, m) => failure = m);
                Assert.NotNull(failure);
                break;
            default:
                // The save itself is written; the refresh of the last-validated copy after it is refused.
                Save(service, Saves.Valid(2, marker: "b"));
                break;
        }

        Assert.False(File.Exists(side) || new FileInfo(side).LinkTarget != null, sideFile + " was left behind");
        Assert.Equal(before, File.ReadAllBytes(target));
    }

    private LocalSaveService Service() =>
        new(codec, validator, v => new LocalSaveStorage(v, new FolderSavePathProvider(folder.Path), new RealSaveFileSystem()));

    private static void Save(LocalSaveService service, App.Save.Save save)
    {
        var ok = false;
        service.Save(save, () => ok = true, (_, m) => Assert.Fail("write failed: " + m));
        Assert.True(ok);
    }
}
