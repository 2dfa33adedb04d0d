using Halvorn.Ecs;
using Halvorn.Kernel.Core.Types;

namespace Halvorn.Keldmark.Battle.Core.Components;

// Records of running skill effects that several systems share (a skill's own record sits in its skill's file). The
// system that adds a record sets every field; the reset sets timers and references to none and numbers to 0.

/// <summary>The aim of a cast.</summary>
public sealed class ActiveSkillInfo : IEcsAutoReset
{
    public Float2? aimPosition;

    /// <summary>The record's own point, kept with the pooled record: an aim that has no point yet takes it.</summary>
    public readonly Float2 ownPoint = new(0, 0);

    public void Reset() => aimPosition = null;
}

