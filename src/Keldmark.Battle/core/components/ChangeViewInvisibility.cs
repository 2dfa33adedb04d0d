/*
 * Holds one invisibility flag, which Reset leaves as it was.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class ChangeViewInvisibility : IEcsAutoReset
{
    public bool invisible;

    public void Reset()
    {
    }
}

