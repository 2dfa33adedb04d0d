
// A unit's ordinary attack: its parameters, its kind, its target list and the modifiers its missiles inherit.
namespace Halvorn.Keldmark.Battle.Attack;

/// <summary>Where the missiles of a several-missile attack start.</summary>
public static class PlacesSpawnMissile
{
    public enum Places
    {
        Unit = 0,
        Top = 1,
        Enemy = 2,
    }
}
