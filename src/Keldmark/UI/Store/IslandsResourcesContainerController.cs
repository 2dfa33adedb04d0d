using System.Numerics;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;

using Halvorn.Keldmark.Game.Components;
namespace Halvorn.Keldmark.UI.Store;

/// <summary>
/// The market's resource search: a band with a button that takes the player to the world map, centred on the
/// island of the lowest level, where resources are won. The store runs the tap.
/// </summary>
public sealed class IslandsResourcesContainerController
{
    public const float Height = 40f;
    private const string TextKey = "STORE_RESOURCE_SEARCH";
    private const string ButtonKey = "STORE_RESOURCE_SEARCH_BUTTON";

    public IslandsResourcesContainerController(Transform parent, float width)
    {
        var panel = UiStyle.Panel(parent, PanelKind.Light, "Resource search");
        Root = panel.rectTransform;
        Root.sizeDelta = new Vector2(width, Height);
        panel.color = Color32.FromHex(0xE4D4C0);
        // Two short lines beside the button: the sentence is longer than one line of that width.
        var text = UnitCards.Place(UiStyle.Label(Root, "", TextStyle.Small, Palette.Ink, TextAnchor.MiddleLeft), 10, 3, width - 150, 34);
        UiStyle.Localized(text, TextKey);
        Button = UiStyle.Button(Root, " ", ButtonKind.Primary, IconKind.Arrow, 130);
        UiStyle.Localized(Button, ButtonKey);
        UnitCards.PlaceAt(Button.rectTransform(), width - 136, 5, 130, 30);
    }

    public RectTransform Root { get; }

    public Button Button { get; }

    /// <summary>
    /// The island to go to: of the map's islands in their order, the one of the lowest level (its wave, raised by its
    /// factor for each time it was won, the product cut toward zero); the first on equal levels; 0 without an island.
    /// </summary>
    public static int TargetIsland(IEnumerable<EntitiesOnMapBase> entities, Func<int, MapIslandInfo?> record)
    {
        var target = 0;
        var best = int.MaxValue;
        foreach (var entity in entities)
        {
            if (entity.type != TypesOfEntitiesOnMap.Type.Island)
            {
                continue;
            }

            var level = entity.waveLevel;
            if (record(entity.Id) is { } info)
            {
                level += (int)((entity.island?.islandLevelFactor ?? 0f) * info.amount);
            }

            if (level < best)
            {
                best = level;
                target = entity.Id;
            }
        }

        return target;
    }
}
