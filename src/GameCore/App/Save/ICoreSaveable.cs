using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Save;

/// <summary>A game-core feature that keeps data in the core save under its <see cref="SaveKey"/> in "ftrs".</summary>
public interface ICoreSaveable
{
    string SaveKey { get; }

    JToken? GenerateSaveData();

    /// <summary>Called once at start-up with this feature's member of a usable save (it may be JSON null).</summary>
    void PrepareFromSave(JToken? node);

    /// <summary>Called once at start-up when no usable save was found.</summary>
    void SaveNotFound();

    /// <summary>Called once at start-up when the usable save has no member for this feature.</summary>
    void SaveableSaveNotFound();
}
