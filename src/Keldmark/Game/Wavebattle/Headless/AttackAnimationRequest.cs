namespace Halvorn.Keldmark.Game.Wavebattle.Headless;

/// <summary>
/// The views' note on a unit that the battle told to start an attack whose animation no view has begun yet (see
/// <see cref="AttackAnimationRequests"/>). The view that plays the attack, or the headless layer that times it, takes
/// the note; a unit whose attack cannot be played yet keeps it and is tried again the next step.
/// </summary>
public sealed class AttackAnimationRequest
{
}
