using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Components;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game;

/// <summary>
/// The player's tower built by the game's own tower systems on a world outside the game (the headless wave battle):
/// the floors the wave level opens and every slot of the tower record and the floors, as a new player has them.
/// </summary>
public static class PlayerTower
{
    /// <summary>Builds the floors and slots of the world's player tower; the game state's wave level and tower must be set.</summary>
    public static void BuildFloorsAndSlots(GameWorld world, GameConfiguration configuration)
    {
        var tower = world.GameState?.MyArmy?.Tower ?? throw new InvalidOperationException("The world has no player tower.");
        new CreateFloorSystem(world, configuration, new DetachedSaves()).Initialize();
        new CreatePlayerTowerSlotsSystem(world, configuration).Build(tower, false);
        world.RemoveComponent<CreateTowerSlots>(tower.eId);
    }

    /// <summary>A save manager for a world that is never saved: it loads nothing and keeps nothing.</summary>
    private sealed class DetachedSaves : ISaveSystemsManager
    {
        public float OfflineTick => 0;

        public JToken? GetSaveDataByKey(string key) => null;

        public void AddObserver(string key, SaveHandler observer)
        {
        }

        public void RemoveObserver(string key)
        {
        }

        public void Save(bool ignoreSaveTimer)
        {
        }

        public JObject ToJSON() => new();
    }
}
