
namespace Halvorn.GameCore.App.Save;

/// <summary>The file operations of the local storage; replaced in tests to cut a write at any step.</summary>
internal interface ISaveFileSystem
{
    bool Exists(string path);

    /// <summary>The file's size in bytes.</summary>
    long Length(string path);

    /// <summary>The whole file in a new array that nobody else holds.</summary>
    byte[] ReadAllBytes(string path);

    /// <summary>Creates or truncates the file, writes all bytes and flushes them to the disk.</summary>
    void WriteDurably(string path, byte[] bytes);

    /// <summary>
    /// Creates or truncates the file, lets <paramref name="write"/> write its <paramref name="length"/> bytes
    /// to the stream piece by piece, and flushes them to the disk.
    /// </summary>
    void WriteDurably(string path, int length, Action<Stream> write);

    /// <summary>Renames <paramref name="from"/> to <paramref name="to"/>, replacing it in one step.</summary>
    void Replace(string from, string to);

    /// <summary>Flushes the folder's entries to the disk, so that a rename in it survives a power cut.</summary>
    void FlushFolder(string folder);

    void Delete(string path);

    /// <summary>When the file was last written, in UTC.</summary>
    DateTime LastWriteUtc(string path);
}
