using Newtonsoft.Json.Linq;

// STAND-IN: the game save provider of the save feature had not landed when the game's core was written. These are the
// smallest shapes the game uses of it; the save feature's own ISaveProvider, ISaveable, SaveData and SavePriority
// replace this file (swap the "using" of Halvorn.Keldmark.Game.SaveStandIn for the save feature's namespace).
namespace Halvorn.Keldmark.Game.SaveStandIn;

public enum SavePriority
{
    Default = 0,
    Important = 1,
}

/// <summary>A keyed JSON entry of the core save.</summary>
public class SaveData
{
    public SaveData(string key, JToken? data)
    {
        this.key = key;
        this.data = data;
    }

    public readonly string key;
    public readonly JToken? data;

    public string Key => key;

    public JToken? Data => data;
}

/// <summary>An object whose data the save collects on every save.</summary>
public interface ISaveable
{
    SaveData ToSaveData();
}

/// <summary>The game's view of the core save.</summary>
public interface ISaveProvider
{
    bool IsFirstLaunch { get; }

    float TimeBetweenSessions { get; }

    float TimeFromLastSave { get; }

    void SetSaveables(IList<ISaveable> saveables);

    SaveData? GetSaveDataByKey(string key);

    void Save(SavePriority priority = SavePriority.Default);
}
