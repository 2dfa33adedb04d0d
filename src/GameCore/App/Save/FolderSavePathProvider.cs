
namespace Halvorn.GameCore.App.Save;

/// <summary>A fixed folder, not shared with other providers: headless runs and tests that choose their folder.</summary>
public sealed class FolderSavePathProvider(string folder) : SavePathProvider
{
    public override string FilePath => Path.Combine(folder, FileName);

    public override string BackupPath => Path.Combine(folder, BackupName);

    public override string LastValidatedPath => Path.Combine(folder, LastValidatedName);

    protected override string Folder => folder;
}
