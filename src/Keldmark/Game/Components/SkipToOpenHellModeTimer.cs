/*
 * One-frame request without data: its presence alone is the message.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class SkipToOpenHellModeTimer : IEcsOneFrame
{
}

