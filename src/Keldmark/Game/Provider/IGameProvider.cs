using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game.Notifications;
using Halvorn.Keldmark.Game.Players;
using R3;

namespace Halvorn.Keldmark.Game.Provider;

/// <summary>The game as its screens and views see it.</summary>
public interface IGameProvider
{
    GameConfiguration? GameConfiguration { get; }

    IUnitsConfig? UnitsConfig { get; }

    GameWorld? World { get; }

    Observable<Unit> OnViewUpdate { get; }

    IGameManager? GameManager { get; }

    NotificationsManager? NotificationsManager { get; }

    /// <summary>The local player's id (empty while there is none).</summary>
    string PlayerId { get; }

    LocalGamePlayer? Player { get; }

    string Nickname { get; }
}
