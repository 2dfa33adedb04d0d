/*
 * Asks for one sound with a delay. Reset restores None and 0, the same values a new instance has.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class PlaySoundComponent : IEcsAutoReset
{
    public TypesOfSound typeToPlay = TypesOfSound.None;
    public float delay;

    public void Reset()
    {
        typeToPlay = TypesOfSound.None;
        delay = 0;
    }
}

