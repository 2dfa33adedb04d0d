using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Save;

/// <summary>
/// The save handler of an owner whose state the game does not model: it writes back what was loaded under its key
/// (JSON null when nothing was), so a save never loses that owner's data.
/// </summary>
public static class PassThroughSave
{
    public static void Register(ISaveSystemsManager saves, string key)
    {
        var loaded = saves.GetSaveDataByKey(key);
        saves.AddObserver(key, _ => loaded is null ? JValue.CreateNull() : loaded.DeepClone());
    }
}
