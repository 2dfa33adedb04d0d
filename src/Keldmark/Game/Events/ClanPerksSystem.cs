using Halvorn.Ecs;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Events;

/// <summary>
/// Keeps the clan perks' manager in the save ("clan_perks" → "manager") at its place among the keys, and applies the
/// clan's active perks at its place in the init group (the game manager makes the manager before the groups).
/// </summary>
public sealed class ClanPerksSystem : IEcsInitSystem
{
    public const string SaveKey = "clan_perks";
    private readonly ClanPerkManager manager;

    public ClanPerksSystem(ClanPerkManager manager, ISaveSystemsManager saveSystemsManager)
    {
        this.manager = manager;
        saveSystemsManager.AddObserver(SaveKey, json =>
        {
            json["manager"] = manager.ToJson();
            return json;
        });
    }

    /// <summary>The manager's saved block ("clan_perks" → "manager"); none in a new game.</summary>
    public static JToken? Saved(ISaveSystemsManager saveSystemsManager)
    {
        var block = saveSystemsManager.GetSaveDataByKey(SaveKey);
        return block.IsNullOrAbsent() ? null : block.Get("manager");
    }

    public void Initialize() => manager.UpdateActivePerks();
}
