
namespace Halvorn.Keldmark.Battle.Core;

/// <summary>
/// What the simulation reads of the camera the battle is seen through: its visible size (a wave's boss enters at the
/// edge of it). A battle is set up with it (<see cref="BattleWorld.ViewMetrics"/>); every battle today is set up with
/// <see cref="Default"/>.
/// </summary>
/// <param name="OrthographicSize">Half the camera's visible height, in world units.</param>
/// <param name="Aspect">The camera's width over its height.</param>
public sealed record BattleViewMetrics(float OrthographicSize, float Aspect)
{
    /// <summary>The portrait camera of orthographic size 9.6 and aspect 540:960.</summary>
    public static readonly BattleViewMetrics Default = new(9.6f, 540f / 960f);

    /// <summary>The camera's visible width.</summary>
    public float VisibleWidth => 2 * OrthographicSize * Aspect;
}
