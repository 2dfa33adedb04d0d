
namespace Halvorn.GameCore.App.Core;

/// <summary>The files shipped in the packaged-assets folder: "name.json", else "name" without its extension.</summary>
public sealed class PackagedContentTextSource(string folder) : IContentTextSource
{
    public string TextByName(string fileName)
    {
        if (string.IsNullOrEmpty(fileName) || fileName != Path.GetFileName(fileName))
        {
            return string.Empty; // only plain names inside the folder
        }

        foreach (var candidate in new[] { fileName, Path.GetFileNameWithoutExtension(fileName) })
        {
            var path = Path.Combine(folder, candidate);
            if (File.Exists(path))
            {
                return File.ReadAllText(path);
            }
        }

        return string.Empty;
    }
}
