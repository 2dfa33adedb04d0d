/*
 * Carries the wanted invisibility as a flag, so one component serves both directions; Reset leaves
 * the flag as it was, and the requester sets it each time.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class ChangeViewInvisibility : IEcsAutoReset
{
    public bool invisible;

    public void Reset()
    {
    }
}

