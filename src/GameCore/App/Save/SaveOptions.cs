
/*
 * Carries the settings of one save request in a mutable object. The With and Do methods change
 * that object and return the same instance, so calls chain but nothing is copied: every holder of
 * the reference sees a later change. The skip properties store nothing of their own and follow the
 * location filter.
 */
namespace Halvorn.GameCore.App.Save;

/// <summary>The options of one save request; a fresh object per request.</summary>
public sealed class SaveOptions
{
    public Save? SaveOverride { get; set; }

    public EncodedSave? EncodedSaveOverride { get; set; }

    public SaveLocationFilters LocationFilters { get; set; } = SaveLocationFilters.All;

    public bool IgnoreSaveTimer { get; set; }

    public bool ClearLocalSave { get; set; }

    public bool OnExit { get; set; }

    /// <summary>
    /// Worked out from LocationFilters on each read, so it is true only while the filter lacks the
    /// Local flag.
    /// </summary>
    public bool SkipLocalSave => !SaveLocationUtils.HasLocationFlag(LocationFilters, SaveLocationType.Local);

    public bool SkipCloudSave => !SaveLocationUtils.HasLocationFlag(LocationFilters, SaveLocationType.Cloud);

    public SaveOptions WithSaveOverride(Save? save)
    {
        SaveOverride = save;
        return this;
    }

    public SaveOptions WithEncodedSaveOverride(EncodedSave? encodedSave)
    {
        EncodedSaveOverride = encodedSave;
        return this;
    }

    public SaveOptions WithLocationFilters(SaveLocationFilters filters)
    {
        LocationFilters = filters;
        return this;
    }

    public SaveOptions DoIgnoreSaveTimer()
    {
        IgnoreSaveTimer = true;
        return this;
    }

    public SaveOptions DoClearLocalSave()
    {
        ClearLocalSave = true;
        return this;
    }

    public SaveOptions WithOnExit()
    {
        OnExit = true;
        return this;
    }
}
