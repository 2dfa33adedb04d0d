
namespace Halvorn.Keldmark.Game.Wavebattle.Headless;

/// <summary>One attack animation of a unit: its length and the time of its "shot" event (its length when it has none).</summary>
public readonly record struct AttackTiming(float Duration, float ShotTime);
