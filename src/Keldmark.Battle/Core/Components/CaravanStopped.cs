/*
 * Signals for one step that a caravan stopped; its presence is the message.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class CaravanStopped : IEcsOneFrame
{
}

