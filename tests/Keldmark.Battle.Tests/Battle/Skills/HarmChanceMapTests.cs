using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;

namespace Halvorn.Keldmark.Tests.Battle.Skills;

/// <summary>
/// A harm request's own copy of its chance map goes back for reuse whenever the request goes, spent or not (a kunai
/// that flies past every enemy); a delayed harm's map stays with the units waiting on it.
/// </summary>
public sealed class HarmChanceMapTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_request_that_goes_unspent_hands_its_own_map_back(bool delayed, bool reused)
    {
        var chances = new Dictionary<TypesOfUnits.Type, float> { [TypesOfUnits.Type.Walking] = 0.5f };
        var request = new CreateHarm { probabilities = HarmRecords.Copy(chances), ownsProbabilities = true };
        if (delayed)
        {
            request.delayTimer = new TimerComponent();
        }

        var own = request.probabilities;
        request.Reset();
        var next = HarmRecords.Copy(chances);

        Assert.Equal(reused, ReferenceEquals(own, next));
        Assert.Equal(0.5f, next![TypesOfUnits.Type.Walking]);
        Assert.Equal(0.5f, own![TypesOfUnits.Type.Walking]);
        Assert.Null(request.probabilities);
    }
}
