/*
 * Carries a teleport's start and end points, both null after a reset so that no old point lingers.
 */
using Halvorn.Ecs;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class ShowTeleport : IEcsAutoReset
{
    public Float2? startPos;
    public Float2? endPos;

    public void Reset()
    {
        startPos = null;
        endPos = null;
    }
}

