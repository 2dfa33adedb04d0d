
namespace Halvorn.GameCore.App.Save;

/// <summary>
/// The folder of the core save's files ("main.state" and its side files) and of the cloud slot's stand-in: the data
/// folder, unless the run does not play the player's save (a run without a window, a scene, a clan step): such a run
/// keeps a save of its own in <see cref="SeparateFolderName"/> inside the data folder and never writes the player's.
/// </summary>
public static class SaveFolder
{
    public const string SeparateFolderName = "separate-save";

    /// <summary>The separate folder of this run; null when the run plays the player's save. Set before the core starts.</summary>
    public static string? Separate { get; set; }

    /// <summary>Where this run's core save lives.</summary>
    public static string Path => Separate ?? GameHost.Current.Paths.PersistentDataPath;
}
