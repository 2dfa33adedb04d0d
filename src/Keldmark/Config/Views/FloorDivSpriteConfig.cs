/*
 * Maps each battle type to a floor divider sprite by a linear search over a list, with one shared
 * fallback entry.
 */
using Halvorn.Keldmark.Content.Game.Stubs;

namespace Halvorn.Keldmark.Config.Views;

/// <summary>The divider drawn between floors for each battle type, with a default one.</summary>
public sealed class FloorDivSpriteConfig
{
    public const string DefaultFile = "views/floor_dividers.json";

    public sealed class FloorViewContainer
    {
        public TypeOfBattle typeOfBattle;
        public string? divSprite;
    }

    public FloorViewContainer defaultDiv = new();
    public List<FloorViewContainer> floorViewContainerList = new();

    public FloorViewContainer DefaultDiv => defaultDiv;

    public IReadOnlyList<FloorViewContainer> FloorViewContainerList => floorViewContainerList;

    /// <summary>
    /// The first match wins, so a later duplicate of a battle type is ignored. With no match this
    /// returns defaultDiv itself, whose divSprite is null until set.
    /// </summary>
    public FloorViewContainer Find(TypeOfBattle typeOfBattle) => floorViewContainerList.Find(c => c.typeOfBattle == typeOfBattle) ?? defaultDiv;
}
