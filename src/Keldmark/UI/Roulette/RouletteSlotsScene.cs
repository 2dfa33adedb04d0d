using Halvorn.GameCore.App.Roulette;
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Economy;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Roulette;

/// <summary>
/// The roulette slots scene ("roulette-slots"): six tiles of the roulette grid in their states: gold with 3 of 3 wins
/// left, legendary crystals with 2 of 3, a resource with 1 of 3 (no counter), a unit preview that can no longer be
/// won (taken overlay), a floor-tower preview with the portal on the left, and tickets pulsing with the mirrored portal
/// on the right.
/// </summary>
public static class RouletteSlotsScene
{
    private const string SceneName = "roulette-slots";
    private const float TileSize = 90;

    public static void Register(SceneManager scenes) => scenes.Register(SceneName, _ => Build());

    /// <summary>The centre of tile <paramref name="index"/> (three columns, two rows) in canvas units from its top-left corner.</summary>
    public static Vector2 Centre(int index) => new(55 + (index % 3) * 105, 100 + (index / 3) * 115);

    public static Canvas Build()
    {
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var canvas = Canvas.Create("Roulette slots");
        var root = canvas.rectTransform;
        var bg = new UIObject("Background", root).AddComponent<Image>();
        bg.rectTransform.Stretch();
        bg.color = Palette.Backdrop;

        var grid = new RouletteGridRewardConfig
        {
            rouletteGridRewards =
            [
                new() { rewardType = (int)TypesOfRouletteRewards.Type.Gold, rewardImage = "coin" },
                new() { rewardType = (int)TypesOfRouletteRewards.Type.Crystals, rewardImage = "crystal" },
                new() { rewardType = (int)TypesOfRouletteRewards.Type.Resource, rewardImage = "plus" },
                new() { rewardType = (int)TypesOfRouletteRewards.Type.Tickets, rewardImage = "star" },
            ],
        };
        (TypesOfRouletteRewards.Type type, int rarity, string info, int left)[] rewards =
        [
            (TypesOfRouletteRewards.Type.Gold, 1, "{\"id\": 1, \"gold_factor\": 2}", 3),
            (TypesOfRouletteRewards.Type.Crystals, 3, "{\"id\": 2, \"crystals\": 50}", 2),
            (TypesOfRouletteRewards.Type.Resource, 2, "{\"id\": 3, \"resources\": [{\"id\": 1, \"count\": 5}]}", 1),
            (TypesOfRouletteRewards.Type.Unit, 2, "{\"id\": 4, \"unit_id\": 11}", 0),
            (TypesOfRouletteRewards.Type.FloorTowerSkin, 1, "{\"id\": 5, \"floor_tower_id\": 3}", 3),
            (TypesOfRouletteRewards.Type.Tickets, 1, "{\"id\": 6, \"tickets\": 5}", 2),
        ];
        for (var n = 0; n < rewards.Length; n++)
        {
            var centre = Centre(n);
            var slot = RouletteSlotTile.Create(root, new Vector2(centre.X, -centre.Y), TileSize);
            slot.Id = n + 1;
            slot.SetData(null, grid, null, null, null, 1);
            var (type, rarity, info, left) = rewards[n];
            slot.SetReward(new RouletteReward((int)type, rarity, info));
            slot.TakenFromSlot(left, 3);
            slot.UpdateContainers();
            if (n == 4)
            {
                slot.ActivePortal(true, true);
            }

            if (n == 5)
            {
                slot.ActivePortal(true, false);
                slot.SetSlotState(false);
            }
        }

        return canvas;
    }
}
