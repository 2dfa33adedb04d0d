using Halvorn.Ecs;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Components;

/// <summary>Bonus data of a redeemed code or a deep link, handed to the world for one step.</summary>
public sealed class BonusData : IEcsOneFrame, IEcsAutoReset
{
    public JToken? addData;
    public JToken? replaceData;

    public void Reset()
    {
        addData = null;
        replaceData = null;
    }
}
