using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Events;

/// <summary>Hands out the rewards of one event type in place of the game; calls <c>onSuccess</c> once the reward is applied.</summary>
public interface IEventRewardHandler
{
    int EventTypeId { get; }

    void TakeEventReward(EventsItemData data, Block onSuccess);
}
