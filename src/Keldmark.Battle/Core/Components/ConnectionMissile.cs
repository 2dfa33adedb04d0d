using System.Numerics;
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class ConnectionMissile : IEcsAutoReset
{
    // Room for the points of a cast (the levitating disks) made with the pooled component, so its first cast adds without growing.
    public readonly List<Vector3> position = new(8);

    public void Reset() => position.Clear();
}
