
/*
 * Numbers the trajectory kinds explicitly, so reordering the names changes no value.
 */
namespace Halvorn.Keldmark.Config.Views;

public enum TrajectoryType
{
    WithStartAngle = 0,
    ZeroAngle = 1,
    Direct = 2,
    Horizontal = 3,
}
