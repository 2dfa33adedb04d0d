
/*
 * Lets a blueprint entry mark a unit with the bare Caravan component.
 */
namespace Halvorn.Keldmark.Battle.Units.Stats
{
    [BlueprintComponent(typeof(Game.Components.Caravan))]
    public sealed class CaravanBlueprint : MarkerOnlyBlueprint<Game.Components.Caravan>
    {
    }
}
