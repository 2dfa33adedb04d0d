
/*
 * Names the two maps, numbered from 1, so an unset field's 0 matches neither and needs an explicit
 * start value.
 */
namespace Halvorn.Keldmark.Game.Components;

public enum MapType
{
    Default = 1,
    Hard = 2,
}
