/*
 * Carries a daily event's generation request: its number of waves and its level.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class GenerateDailyEvent : IEcsAutoReset
{
    public int waves;
    public int level;

    public void Reset()
    {
    }
}

