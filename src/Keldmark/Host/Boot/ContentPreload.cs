using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Checks;
using Halvorn.Keldmark.Config.Units;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.UI.Audio;

namespace Halvorn.Keldmark.Host.Boot;

/// <summary>
/// The content the start reads before the game is created, read on worker threads from the moment the program starts,
/// while the window opens and the core's features start: the unit catalogue of the default bundle (indexed), the view
/// configurations, the floor skills, the configuration texts and the configuration parsed from them, what the
/// content check reads, and the synthesised sounds and music. The game's start takes it once, for the same content folder (<see cref="Take"/>); a start
/// without it, a later start (a restart) or one for another folder reads the content itself, as before. Each part is
/// the result of the same reader the start calls, so a damaged file fails the start with the same error.
/// </summary>
public sealed class ContentPreload
{
    private static ContentPreload? pending;

    private ContentPreload(string contentFolder, bool withWindow)
    {
        ContentFolder = contentFolder;
        Units = Task.Run(() =>
        {
            var access = new ContentAccess(contentFolder);
            var units = UnitsConfig.Load(access.AssetText(CoreSceneController.CatalogueBundle, UnitsConfig.AssetName),
                CoreSceneController.CatalogueBundle + "/" + UnitsConfig.AssetName);
            units.SortUnits();
            return units;
        });
        Views = Task.Run(() => ViewConfigurations.Read(contentFolder));
        Texts = Task.Run(() => ConfigurationTexts.ReadFromFolder(contentFolder));
        Configuration = Texts.ContinueWith(t => GameController.ParseUnpatched(t.Result), TaskScheduler.Default).Unwrap();
        FloorSkills = Task.Run(() => File.Exists(Path.Combine(contentFolder, FloorSkillCatalogue.DefaultFile)) ? FloorSkillCatalogue.LoadFile(contentFolder) : null);
        FolderContent = Units.ContinueWith(t => ContentValidator.FolderContent.Load(t.Result, contentFolder), TaskScheduler.Default);
        // The synthesised sounds and music (some 0.1 s of work), which the core scene's audio takes before the first frame.
        Sounds = Task.Run(GameSounds.Prepare);
        // A damaged configuration file is said at the start, whenever the part that reads it comes to read it.
        // A window's start reads every view file, and ends on a damaged one itself.
        FilesChecked = Task.Run(() => ContentFilesCheck.Run(contentFolder,
            withWindow ? ViewConfigurations.Files : ContentFilesCheck.HeadlessViewTexts));
        // Nothing waits for a part the start does not take: its failure is not left unobserved.
        foreach (var task in new Task[] { Units, Views, Texts, Configuration, FloorSkills, FolderContent, Sounds, FilesChecked })
        {
            task.ContinueWith(static t => _ = t.Exception, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously);
        }
    }

    public string ContentFolder { get; }

    /// <summary>The unit catalogue of the default catalogue bundle, indexed.</summary>
    public Task<UnitsConfig> Units { get; }

    public Task<ViewConfigurations.Loaded> Views { get; }

    public Task<ConfigurationTexts> Texts { get; }

    /// <summary>The configuration parsed from <see cref="Texts"/> without patches (a start with experiments parses its own).</summary>
    public Task<GameConfiguration> Configuration { get; }

    /// <summary>The floor-skill catalogue; none when the content has no such file.</summary>
    public Task<FloorSkillCatalogue?> FloorSkills { get; }

    /// <summary>The game's sounds and music synthesised; their first use waits for them if they are not made yet.</summary>
    public Task Sounds { get; }

    /// <summary>The content folder's configuration files looked at (<see cref="ContentFilesCheck"/>): those said to be unreadable.</summary>
    public Task<IReadOnlyList<string>> FilesChecked { get; }

    /// <summary>What the content check reads of the folder, with <see cref="Units"/>.</summary>
    public Task<ContentValidator.FolderContent> FolderContent { get; }

    /// <summary>Starts reading the content of <paramref name="contentFolder"/> (replacing a preload not taken).</summary>
    public static ContentPreload Start(string contentFolder, bool withWindow = false)
    {
        var preload = new ContentPreload(contentFolder, withWindow);
        Volatile.Write(ref pending, preload);
        return preload;
    }

    /// <summary>The preload started for <paramref name="contentFolder"/>, taken (a second call returns none); none when there is none for it.</summary>
    public static ContentPreload? Take(string contentFolder)
    {
        var taken = Interlocked.Exchange(ref pending, null);
        return taken != null && string.Equals(Path.GetFullPath(taken.ContentFolder), Path.GetFullPath(contentFolder), StringComparison.Ordinal) ? taken : null;
    }
}
