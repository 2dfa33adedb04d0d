using Halvorn.GameCore.App.GameServer;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Events;

/// <summary>Where the calendar comes from: the clan server, or the built-in mock.</summary>
public interface IEventsNetworkModule
{
    void GetEventsInfo(string playerId, string privateKey, Block<EventsData> onSuccess, FailBlock onFail);

    /// <summary><see cref="NetworkSuccessAnswer.Success"/> while the reward can still be collected.</summary>
    void CheckEventsReward(int eventId, string playerId, Block<NetworkSuccessAnswer> onSuccess, FailBlock onFail);

    void SubmitEventsReward(int eventId, string playerId, Block<NetworkSuccessAnswer> onSuccess, FailBlock onFail);
}
