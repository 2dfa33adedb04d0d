namespace Halvorn.Keldmark.Desktop.Tests.Support;

/// <summary>
/// A data folder made once, by its first run and what is written into it then, for the tests of a class that start
/// from the same folder (a class fixture): made when the first test asks for it, each test then plays on a copy of its
/// own, so no test sees what another one's game wrote. A folder that could not be made fails every test asking for it.
/// </summary>
public abstract class FolderTemplate : IDisposable
{
    private readonly Lazy<string> folder;

    protected FolderTemplate()
    {
        folder = new(() =>
        {
            var dir = Directory.CreateTempSubdirectory("keldmark-template-").FullName;
            try
            {
                using var x = new XvfbDisplay();
                Make(dir, x.Display);
                return dir;
            }
            catch
            {
                Directory.Delete(dir, true);
                throw;
            }
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>Makes the data folder <paramref name="dataDir"/> (there and empty) with games under the display <paramref name="display"/>.</summary>
    protected abstract void Make(string dataDir, string display);

    /// <summary>Copies the folder's files into <paramref name="dataDir"/> (made when it is not there), all but the games' lock files.</summary>
    public void CopyTo(string dataDir) => Folders.Copy(folder.Value, dataDir, static f => f.EndsWith(".lock", StringComparison.Ordinal));

    public void Dispose()
    {
        if (folder.IsValueCreated && Directory.Exists(folder.Value)) Directory.Delete(folder.Value, true);
        GC.SuppressFinalize(this);
    }
}
