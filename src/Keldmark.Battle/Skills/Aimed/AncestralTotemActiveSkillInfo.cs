using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Skills.Aimed;

public sealed class AncestralTotemActiveSkillInfo : IEcsAutoReset
{
    public int unitEid;
    public TimerComponent? cTimer;
    public List<int>? units;
    public float attackFactor;
    public TypesOfUnits.Type targets;
    public Army? myArmy;
    public Float2? spawnPosition;
    public float radius;
    public bool isActivated;

    /// <summary>The number of the caster's floor, on which the totem stands and boosts.</summary>
    public int floor;

    /// <summary>The list and point a totem takes for its units and spot, kept with the pooled record from totem to totem.</summary>
    public readonly List<int> spareUnits = new();
    public readonly Float2 spareSpawnPosition = new(0f, 0f);

    public void Reset()
    {
        floor = 0;
        unitEid = 0;
        cTimer = null;
        units = null;
        attackFactor = 0;
        targets = 0;
        myArmy = null;
        spawnPosition = null;
        radius = 0;
        isActivated = false;
    }
}
