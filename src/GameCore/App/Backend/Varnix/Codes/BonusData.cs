namespace Halvorn.GameCore.App.Backend.Varnix.Codes;

/// <summary>What a code granted: hard currency, the award pictures, and whether anything besides currency came with it.</summary>
public sealed class BonusData(long currency, RewardDataContainer? dataContainer, bool hasOtherStuff)
{
    public static readonly BonusData Zero = new(0, null, false);

    public long Currency { get; } = currency;

    public RewardDataContainer? DataContainer { get; } = dataContainer;

    public bool HasOtherStuff { get; } = hasOtherStuff;

    /// <summary>The sum of two grants: currency added, containers joined key by key, other stuff only when no currency came.</summary>
    public static BonusData operator +(BonusData a, BonusData b)
    {
        RewardDataContainer? container;
        if (a.DataContainer is null) container = b.DataContainer;
        else if (b.DataContainer is null) container = a.DataContainer;
        else
        {
            container = new RewardDataContainer();
            foreach (var key in a.DataContainer.Keys.Concat(b.DataContainer.Keys).Distinct())
            {
                foreach (var entry in a.DataContainer.Get(key)) container.Add(key, entry);
                foreach (var entry in b.DataContainer.Get(key)) container.Add(key, entry);
            }
        }

        var currency = a.Currency + b.Currency;
        return new BonusData(currency, container, (a.HasOtherStuff || b.HasOtherStuff) && currency == 0);
    }
}
