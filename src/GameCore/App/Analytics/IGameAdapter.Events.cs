using Halvorn.GameCore.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Analytics;

public partial interface IGameAdapter
{
    /// <summary>An event of a type was entered, from the clan screens or from the calendar; the game reports it to its analytics.</summary>
    void EventOpened(int eventType, bool fromClans)
    {
    }

    /// <summary>Opens the game's screen of an event type (the calendar's enter button); a game without one does nothing.</summary>
    void ShowEventScreen(int eventType)
    {
    }

    /// <summary>
    /// Gives the reward of an ended event the server confirmed as due; the game calls <paramref name="onSuccess"/>
    /// once it is applied. A game without rewards for the type gives nothing and never calls it.
    /// </summary>
    void TakeEventReward(int eventType, int place, JToken? additionalData, Block onSuccess)
    {
    }

    /// <summary>Whether a battle of the event may start now (the calendar's badge on the running event).</summary>
    bool CheckCanBattle(int eventId, long endData, JToken? additionalData = null) => false;
}
