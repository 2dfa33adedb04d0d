using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>The host game's side of the versus event: its battles, its generated event, its chests, points and texts.</summary>
public interface IVersusEventGameModule
{
    void OnEventExecuted();

    /// <summary>Starts the host's battle on the point once the server accepted the start; calls <paramref name="startBattle"/> when the start is done.</summary>
    void TryStartBattle(int pointId, IVersusGeneratedEventState? generatedEventState, Block? startBattle);

    void BattleEndConfirmSuccess(VersusEventData versusEventData);

    void ApplyReward(IReadOnlyList<IVersusEventRewardConfig> eventRewardBase);

    /// <summary>Builds the host's state of a new event and hands it back.</summary>
    void GenerateEvent(Block<IVersusGeneratedEventState> onSuccess, FailBlock onFail);

    /// <summary>The chest of a clan place; none when the place has none.</summary>
    IVersusEventChest<IVersusEventRewardConfig>? GetChestByPlace(int place);

    IVersusEventMapPoint? GetPointById(int id);

    bool CanAttackPoint(IVersusEventMapPoint point);

    string GetAttackRestrictLocalized(IVersusEventMapPoint point);

    string GetMapPointLocalization(IVersusEventMapPoint point);

    /// <summary>An empty state, to be filled from the save.</summary>
    IVersusGeneratedEventState CreateStateInstance();
}
