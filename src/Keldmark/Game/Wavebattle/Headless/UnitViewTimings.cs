
namespace Halvorn.Keldmark.Game.Wavebattle.Headless;

/// <summary>The animation times of one unit's view, in seconds of animation time.</summary>
public readonly record struct UnitViewTimings(float AttackDuration, float ShotTime, float SpawnDuration, float SpawnOrderDelay)
{
    /// <summary>The times of a unit whose view data names none.</summary>
    public static readonly UnitViewTimings Default = new(0.5f, 0.3f, 0.5f, 0.1f);
}
