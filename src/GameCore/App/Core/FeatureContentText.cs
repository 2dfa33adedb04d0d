namespace Halvorn.GameCore.App.Core;

/// <summary>How a feature reads its own content file.</summary>
public static class FeatureContentText
{
    /// <summary>
    /// The text of <paramref name="fileName"/>: from <paramref name="textByName"/> when the feature was given a reader,
    /// else from the running core's content source, else from the files shipped with the game; the empty text when
    /// there is none.
    /// </summary>
    public static string Read(IFeatureStorage featureStorage, Func<string, string>? textByName, string fileName)
    {
        if (textByName is { } read)
        {
            return read(fileName);
        }

        var files = featureStorage.GetFeature<IContentTextSource>()
            ?? (GameHost.HasCurrent ? new PackagedContentTextSource(GameHost.Current.Paths.ContentPath) : null);
        return files?.TextByName(fileName) ?? string.Empty;
    }
}
