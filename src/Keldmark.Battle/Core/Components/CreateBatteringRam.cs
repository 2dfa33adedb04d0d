using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

// ----- creation requests, each on an entity of its own -----

public sealed class CreateBatteringRam : IEcsAutoReset
{
    public int globalId;
    public int level;
    public int floor;

    public void Reset()
    {
        globalId = -1;
        floor = -1;
    }
}
