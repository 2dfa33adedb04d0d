using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

// Signals and view events. The one-frame kinds live from the moment they are added to the end of the step, so every
// later system and the step's view update see them once.

public sealed class UpdateGold : IEcsOneFrame
{
}

