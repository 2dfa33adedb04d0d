using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>Marks a floor boost of a passive skill; adding or removing it notifies no filter.</summary>
public sealed class BoostFloorPassiveSkillLock : IEcsIgnoreInFilter
{
}

