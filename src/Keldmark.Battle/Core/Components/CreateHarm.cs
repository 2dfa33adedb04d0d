using Halvorn.Ecs;

namespace Halvorn.Keldmark.Battle.Core.Components;

// ----- harm over time, damage growth and invulnerability -----

public sealed class CreateHarm : IEcsAutoReset
{
    public float time;
    public float power;
    public TypesOfHarm.Type type;
    public Dictionary<TypesOfUnits.Type, float>? probabilities;
    public TimerComponent? delayTimer;
    public bool dontDestroyAfterHit;

    /// <summary>The chance map is this request's own copy, handed back for reuse when the request is spent.</summary>
    public bool ownsProbabilities;

    public void Reset()
    {
        // A request that goes without being spent (a missile that hit nothing, one that strikes again and again) hands
        // its own map back too; a delayed harm's map is still read by the units waiting on it.
        if (ownsProbabilities && delayTimer == null)
        {
            HarmRecords.Release(probabilities);
        }

        probabilities = null;
        delayTimer = null;
        dontDestroyAfterHit = false;
        ownsProbabilities = false;
    }
}
