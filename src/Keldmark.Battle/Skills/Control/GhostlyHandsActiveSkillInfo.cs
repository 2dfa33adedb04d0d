/*
 * Keeps the state of one running Ghostly Hands circle on its missile entity, from the cast until
 * the system removes it.
 */
using Halvorn.Ecs;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Skills.Control;

public sealed class GhostlyHandsActiveSkillInfo : IEcsAutoReset
{
    public TimerComponent? timer;
    public float instantKillChance;
    public int instantKillUnits;
    /// <summary>
    /// Kills counted so far; the record ends once this reaches a quota above 0.
    /// </summary>
    public int instantKillUnitsAlready;
    public Army? army;
    public int floor;
    public Float2? spawnPosition;
    public float radius;
    public TypesOfUnits.Type targets;

    public void Reset()
    {
        timer = null;
        instantKillChance = 0;
        instantKillUnits = 0;
        instantKillUnitsAlready = 0;
        army = null;
        floor = 0;
        // Dropped, not given back to Float2Pool; the system returns it before removing the record.
        spawnPosition = null;
        radius = 0;
        targets = 0;
    }
}
