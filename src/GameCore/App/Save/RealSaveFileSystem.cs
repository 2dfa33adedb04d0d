
/*
 * Implements the save file operations on the real disk, sending durable writes and folder flushes
 * to DurableFile and the rest to the System.IO file classes.
 */
namespace Halvorn.GameCore.App.Save;

internal sealed class RealSaveFileSystem : ISaveFileSystem
{
    public bool Exists(string path) => File.Exists(path);

    /// <summary>
    /// Throws FileNotFoundException when the file is missing.
    /// </summary>
    public long Length(string path) => new FileInfo(path).Length;

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(path);

    public void WriteDurably(string path, byte[] bytes) => DurableFile.WriteAllBytes(path, bytes);

    public void WriteDurably(string path, int length, Action<Stream> write) => DurableFile.Write(path, write);

    /// <summary>
    /// An existing target is overwritten instead of making the move fail.
    /// </summary>
    public void Replace(string from, string to) => File.Move(from, to, overwrite: true);

    public void FlushFolder(string folder) => DurableFile.FlushFolder(folder);

    public void Delete(string path) => File.Delete(path);

    public DateTime LastWriteUtc(string path) => File.GetLastWriteTimeUtc(path);
}
