/*
 * Carries for one frame several health amounts under int keys; a reset empties the dictionary but
 * keeps the object.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class UpdateHpArray : IEcsOneFrame, IEcsAutoReset
{
    public readonly Dictionary<int, float> hpToAddDict = new();

    public void Reset() => hpToAddDict.Clear();
}

