/*
 * Carries no data, so its presence for one frame is the whole message.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class EndTimeForChangingOffer : IEcsOneFrame
{
}

