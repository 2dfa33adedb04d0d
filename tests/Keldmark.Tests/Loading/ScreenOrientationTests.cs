/*
 * Checks how ScreenOrientationController reads, switches and saves the orientation through
 * Preferences. Each test builds a controller over a prefs.json in a temporary folder of its own,
 * and most call Initialize before looking at Mode, Effective or Locked. xUnit makes a new instance
 * of the class for each case, so no saved value passes from one case to the next.
 */
using Halvorn.Keldmark.Host.Boot;

namespace Halvorn.Keldmark.Tests.Loading;

public sealed class ScreenOrientationTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("orientation-");

    /// <summary>
    /// The name hides System.IO.File inside this class, so a call to that type here needs its full
    /// name.
    /// </summary>
    private string File => Path.Combine(folder.FullName, "prefs.json");

    /// <summary>
    /// The delete is recursive because a folder that holds prefs.json can't be removed otherwise.
    /// </summary>
    public void Dispose() => folder.Delete(true);

    [Fact]
    public void TheToggleFromNoModeWritesTheOppositeOrientationAtOnceAndAnnouncesIt()
    {
        var prefs = new Preferences(File);
        var orientation = new ScreenOrientationController(prefs, ScreenOrientationMode.Portrait);
        orientation.Initialize();
        // With nothing saved the mode stays null although the default is Portrait, and the lock
        // leaves the screen free to rotate.
        Assert.Null(orientation.Mode);
        Assert.Equal(PlatformOrientation.AutoRotation, orientation.Locked);
        var changes = new List<ScreenOrientationMode?>();
        orientation.OnScreenOrientationModeChanged += changes.Add;

        // With no mode set, the toggle starts from the default, so Portrait gives Landscape, saved
        // as 1.
        orientation.Toggle();
        Assert.Equal([ScreenOrientationMode.Landscape], changes);
        // Flushed to the file already: a fresh read of it (the next start) finds landscape.
        Assert.Equal(1, new Preferences(File).GetInt(ScreenOrientationController.SaveKey, -1));

        orientation.Mode = ScreenOrientationMode.Landscape; // the same mode: nothing is announced
        Assert.Single(changes);
        orientation.Toggle();
        Assert.Equal(0, new Preferences(File).GetInt(ScreenOrientationController.SaveKey, -1));
        Assert.Equal(2, changes.Count);
    }

    /// <summary>
    /// The saved values 0 and 1 beat the default. A missing value, -1 and 7 all leave the mode
    /// null, and then Effective falls back to the default.
    /// </summary>
    [Theory]
    [InlineData(null, ScreenOrientationMode.Landscape, null, ScreenOrientationMode.Landscape)]
    [InlineData(0, ScreenOrientationMode.Landscape, ScreenOrientationMode.Portrait, ScreenOrientationMode.Portrait)]
    [InlineData(1, ScreenOrientationMode.Portrait, ScreenOrientationMode.Landscape, ScreenOrientationMode.Landscape)]
    [InlineData(-1, ScreenOrientationMode.Portrait, null, ScreenOrientationMode.Portrait)]
    [InlineData(7, ScreenOrientationMode.Portrait, null, ScreenOrientationMode.Portrait)]
    public void TheSavedValueOrTheDefaultDecides(int? saved, ScreenOrientationMode defaultMode, ScreenOrientationMode? mode, ScreenOrientationMode effective)
    {
        var prefs = new Preferences(File);
        if (saved is { } v) prefs.SetInt(ScreenOrientationController.SaveKey, v);
        var orientation = new ScreenOrientationController(prefs, defaultMode);
        orientation.Initialize();
        Assert.Equal(mode, orientation.Mode);
        Assert.Equal(effective, orientation.Effective);
        Assert.Equal(mode.ToScreenOrientation(), orientation.Locked);
    }

    [Fact]
    public void NoModeWritesNothingAndTheWindowTurnsOnItsSideInLandscape()
    {
        var prefs = new Preferences(File);
        // Saving while the mode is null must not create the key, or the next start would find a
        // choice nobody made.
        new ScreenOrientationController(prefs).Save();
        Assert.False(prefs.HasKey(ScreenOrientationController.SaveKey));
        Assert.Equal((960, 540), ScreenOrientationMode.Landscape.WindowSize(540, 960));
        Assert.Equal((540, 960), ScreenOrientationMode.Portrait.WindowSize(540, 960));
    }
}
