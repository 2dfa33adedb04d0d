namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>The chest of one clan place.</summary>
public interface IVersusEventChest<out TReward>
{
    int ClanPlace { get; }

    IReadOnlyList<TReward> Rewards { get; }
}
