using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

public sealed class Harm : IEcsAutoReset
{
    // Room for every kind of harm, so that a pooled record does not grow the first time it holds one or several. The
    // kind's default comparer is named here so that it is made with the first record, not at the battle's first look-up.
    public readonly Dictionary<TypesOfHarm.Type, HarmInfo> harms = new(4, EqualityComparer<TypesOfHarm.Type>.Default);

    /// <summary>The records of harms still running on a unit that goes are given back for the next harms.</summary>
    public void Reset()
    {
        foreach (var (_, info) in harms)
        {
            HarmRecords.Release(info);
        }

        harms.Clear();
    }
}
