
namespace Halvorn.Keldmark.Game.Boot;

/// <summary>The reward that the codes module shows for a code.</summary>
public sealed class BonusData(long currency, RewardDataContainer dataContainer, bool hasOtherStuff)
{
    public long Currency { get; } = currency;

    public RewardDataContainer DataContainer { get; } = dataContainer;

    public bool HasOtherStuff { get; } = hasOtherStuff;
}
