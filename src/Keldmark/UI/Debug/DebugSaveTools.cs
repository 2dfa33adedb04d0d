using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Debug;

/// <summary>The debug screen's save tools behind the gate: the save exchange on our server, the save rewritten, removed or broken, the cloud save.</summary>
public sealed class DebugSaveTools
{
    public InputField exportSaveNameField = null!;
    public InputField importSaveNameField = null!;
    public Button exportButton = null!;
    public Button importButton = null!;
    public readonly List<GameObject> saveExchangeRows = new();
    public InputField debugInputFieldSave = null!;
    public Button debugRewriteSave = null!;
    public Button debugRemoveSave = null!;
    public Button breakLocalSave = null!;
    public Button breakBackupSave = null!;
    public Button breakLocalAndBackupSave = null!;
    public Button saveInCloud = null!;
    public Button saveInCloudNoSaveLocal = null!;
    public Button deleteCloudSave = null!;
}
