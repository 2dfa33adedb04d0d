/*
 * Describes one explosion completely: who explodes, the two armies, the target kinds and the
 * strength. The record itself lasts one step, while explode marks keep a reference to one for
 * later use. Init fills a record from another, and a field added here must be added to both Init
 * and Reset.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

/// <summary>An explosion centred on a unit (the exploder).</summary>
public sealed class CreateSelfExplosion : IEcsOneFrame, IEcsAutoReset
{
    public int exploderEid;

    /// <summary>The exploder's view controller, when it has one.</summary>
    public object? controller;
    /// <summary>
    /// Null for the id, type or level means the value was not given, as distinct from 0.
    /// </summary>
    public int? globalId;
    public TypesOfUnits.Type? exploderType;
    public int? level;
    public Army? myArmy;
    public Army? oppositeArmy;
    public TypesOfUnits.Type targets;
    public float radius;
    public float power;
    public float stunningTime;

    /// <summary>Copies every field of <paramref name="other"/>.</summary>
    public void Init(CreateSelfExplosion other)
    {
        // Numbers are copied, but the controller and the armies stay shared references. Resetting
        // the source afterwards only clears its own fields, so this copy keeps its values.
        exploderEid = other.exploderEid;
        controller = other.controller;
        globalId = other.globalId;
        exploderType = other.exploderType;
        level = other.level;
        myArmy = other.myArmy;
        oppositeArmy = other.oppositeArmy;
        targets = other.targets;
        radius = other.radius;
        power = other.power;
        stunningTime = other.stunningTime;
    }

    public void Reset()
    {
        // Entity ids are cleared to -1 so that a reset record does not point at entity 0.
        exploderEid = -1;
        controller = null;
        globalId = null;
        exploderType = null;
        level = null;
        myArmy = null;
        oppositeArmy = null;
        targets = 0;
        radius = 0;
        power = 0;
        stunningTime = 0;
    }
}
