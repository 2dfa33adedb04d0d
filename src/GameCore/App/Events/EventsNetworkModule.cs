/*
 * Passes the calendar's three commands on to the event commands of the clan server connection.
 * Each method asks the delegate for the connection, fails with -1 and a message when there is
 * none, and otherwise hands the callbacks over. Of the three answers just the list's is converted,
 * from its JSON node into EventsData.
 */
using Halvorn.GameCore.App.GameServer;
using Halvorn.Kernel.Core.Common;
using ServerConnection = Halvorn.GameCore.App.Clans.ServerConnection;

namespace Halvorn.GameCore.App.Events;

/// <summary>The calendar of the clan server: "events/get", "events/check-reward" and "events/event-reward".</summary>
public sealed class EventsNetworkModule : IEventsNetworkModule
{
    private const string NoConnectionMessage = "the clans have no server connection";

    private readonly Func<ServerConnection?> serverConnection;

    /// <summary>The connection is looked up at each command: the clan core may stand up after this module.</summary>
    public EventsNetworkModule(Func<ServerConnection?> serverConnection) => this.serverConnection = serverConnection;

    public EventsNetworkModule(ServerConnection connection)
        : this(() => connection)
    {
    }

    public void GetEventsInfo(string playerId, string privateKey, Block<EventsData> onSuccess, FailBlock onFail)
    {
        if (serverConnection() is not { } connection)
        {
            // The failure is reported before this method returns, so a caller must be ready for
            // onFail to run inside its own call.
            onFail(-1, NoConnectionMessage);
            return;
        }

        // A node that is null or no object still ends in onSuccess, with an empty calendar,
        // because EventsData.From accepts it.
        connection.Events.GetEventsInfo(playerId, privateKey, node => onSuccess(EventsData.From(node)), onFail);
    }

    public void CheckEventsReward(int eventId, string playerId, Block<NetworkSuccessAnswer> onSuccess, FailBlock onFail)
    {
        if (serverConnection() is not { } connection)
        {
            onFail(-1, NoConnectionMessage);
            return;
        }

        // A refusal by the server can arrive through onSuccess too: the caller has to read the
        // answer's success flag.
        connection.Events.CheckEventsReward(eventId, playerId, onSuccess, onFail);
    }

    public void SubmitEventsReward(int eventId, string playerId, Block<NetworkSuccessAnswer> onSuccess, FailBlock onFail)
    {
        if (serverConnection() is not { } connection)
        {
            onFail(-1, NoConnectionMessage);
            return;
        }

        connection.Events.SubmitEventsReward(eventId, playerId, onSuccess, onFail);
    }
}
