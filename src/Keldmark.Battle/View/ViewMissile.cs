using Halvorn.Ecs;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.View;

/// <summary>
/// A missile that a view shows. The view creates it; a single missile strikes, and a struck missile is handled after
/// its strike, only once it has one.
/// </summary>
public sealed class ViewMissile : IEcsAutoReset
{
    /// <summary>The entity of the launcher's view (the unit whose view launched the missile); -1 for none.</summary>
    public int unitViewEid = -1;
    public int target = -1;
    public Float2? spawnPosition;
    public Float2? lastTargetPos;
    public float xDistance;

    public void Reset()
    {
        unitViewEid = -1;
        target = -1;
        spawnPosition = null;
        lastTargetPos = null;
        xDistance = 0;
    }
}
