using System.Globalization;
using Halvorn.Engine.Skeletal;

namespace Halvorn.Keldmark.View.Figures;

/// <summary>
/// The figures that a tower look's view record names by its template: "tower" is the castle's tower
/// (<see cref="TowerFigure"/>), "floor_tower" the tower that stands on a floor (<see cref="FloorTowerFigure"/>), each
/// in the colours of the look's visual id, one storey high, as the previews of the look show them.
/// </summary>
public static class TowerLookTemplates
{
    public const string Tower = "tower";
    public const string FloorTower = "floor_tower";

    /// <summary>A preview's storey height and its span from the figure's origin (the figure is fitted to its box afterwards).</summary>
    private const float StoreyHeight = 60;

    public const float Left = -40;
    public const float Right = 40;

    public static bool Knows(string? template) => template is Tower or FloorTower;

    /// <summary>
    /// The figure of look <paramref name="visualId"/> from <paramref name="template"/>; a floor tower stands on walls of
    /// the castle's look <paramref name="wallLook"/>.
    /// </summary>
    /// <exception cref="ArgumentException">The template is not one of the known ones.</exception>
    public static SkeletonData Build(string? template, int visualId, int wallLook = 1) => template switch
    {
        Tower => TowerFigure.Build(visualId, 1, StoreyHeight, Left, Right, []),
        FloorTower => FloorTowerFigure.Build(visualId, wallLook, StoreyHeight, Left, Right, []),
        _ => throw new ArgumentException("No tower figure is made from the template \"" + template + "\" (look "
            + visualId.ToString(CultureInfo.InvariantCulture) + ")", nameof(template)),
    };
}
