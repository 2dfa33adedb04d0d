namespace Halvorn.GameCore.App.Backend.Varnix.Saving;

/// <summary>An owner of an item of the client's state file.</summary>
public interface ISavable
{
    /// <summary>The owner's item, or none when it has nothing to keep (it is then left out of the file).</summary>
    Save? ToSave();
}
