/*
 * Carries an optional position for one frame; null means none was given.
 */
using Halvorn.GameCore.Core.Types;
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class ViewDamageShake : IEcsOneFrame
{
    public Float2? position;
}
