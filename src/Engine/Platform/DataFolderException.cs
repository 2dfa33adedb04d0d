namespace Halvorn.Engine.Platform;

/// <summary>A folder the application needs cannot be created or written. The message is one line that names it.</summary>
public sealed class DataFolderException(string folder, string message, Exception? inner = null) : IOException(message, inner)
{
    public string Folder { get; } = folder;
}
