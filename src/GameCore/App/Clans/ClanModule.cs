using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Clans;

/// <summary>An optional part of the clans kit with its own block in the clans save.</summary>
public abstract class ClanModule
{
    public abstract string SaveKey { get; }

    /// <summary>Called once the game is connected to the clans kit.</summary>
    public virtual void OnGameConnected()
    {
    }

    public abstract JToken ToJson();

    public abstract void FromJson(JToken data);
}
