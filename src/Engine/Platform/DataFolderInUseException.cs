namespace Halvorn.Engine.Platform;

/// <summary>The data folder is locked by another running Keldmark.</summary>
public sealed class DataFolderInUseException(string folder, Exception? inner = null)
    : IOException($"the data folder {folder} is in use by another Keldmark", inner)
{
    public string Folder { get; } = folder;
}
