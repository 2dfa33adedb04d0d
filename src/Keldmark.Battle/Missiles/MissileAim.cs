using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Types;
using Position = Halvorn.Kernel.Core.Types.Position;

namespace Halvorn.Keldmark.Battle.Missiles;

/// <summary>Aim points of missiles: the target's point while it stands on the missile's floor, else the last known point.</summary>
public static class MissileAim
{
    /// <summary>Refreshes the missile's last known aim point and returns it.</summary>
    public static Float2 Refresh(BattleWorld world, ref Target target, Position own)
    {
        var last = target.lastPosition ??= new Float2(0, 0);
        if (world.IsEntityExists(target.eId) && target.PositionIn(world) is { value: { } point } position && position.floor == own.floor)
        {
            last.x = point.x;
            last.y = point.y;
        }

        return last;
    }
}
