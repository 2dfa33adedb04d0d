
namespace Halvorn.GameCore.App.Save;

/// <summary>Something of the game whose data goes into "gm" "save".</summary>
public interface ISaveable
{
    SaveData ToSaveData();
}
