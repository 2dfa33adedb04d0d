/*
 * Keeps the ids of enemy units already shown across sessions. The constructor registers Save under
 * the save key, and Initialize reads the same key back into the game state, so both must agree on
 * the "enemy_list" array of objects with an "id".
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Tower;

/// <summary>Restores and saves the enemy unit kinds already shown to the player ("showed_enemy_units").</summary>
public sealed class LoadShowedEnemyFromSave : IEcsInitSystem
{
    private const string SaveKey = "showed_enemy_units";
    private readonly GameWorld world;
    private readonly ISaveSystemsManager saves;

    public LoadShowedEnemyFromSave(GameWorld world, ISaveSystemsManager saves)
    {
        this.world = world;
        this.saves = saves;
        saves.AddObserver(SaveKey, Save);
    }

    public void Initialize()
    {
        if (saves.GetSaveDataByKey(SaveKey) is { Type: JTokenType.Object } node && world.GameState is { } state)
        {
            // A missing or malformed list counts as empty. Ids are added to whatever the state
            // already holds.
            foreach (var e in node.Get("enemy_list") as JArray ?? new JArray())
            {
                state.shown.showedEnemyUnits.Add(e.Get("id").AsInt());
            }
        }
    }

    public JToken Save(JObject json)
    {
        var list = new JArray();
        // Without a game state an empty list is written.
        foreach (var id in world.GameState?.shown.showedEnemyUnits ?? new List<int>())
        {
            list.Add(new JObject { ["id"] = id });
        }

        json["enemy_list"] = list;
        return json;
    }
}
