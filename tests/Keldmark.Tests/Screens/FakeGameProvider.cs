using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Notifications;
using Halvorn.Keldmark.Game.Players;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Tests.Screens;

/// <summary>
/// The game a screen test hands its screens: a world and a configuration the test's constructor sets, a view-update stream the
/// test can raise, and no manager, notifications or player behind it.
/// </summary>
internal abstract class FakeGameProvider : IGameProvider
{
    private readonly Subject<R3.Unit> viewUpdate = new();

    public GameConfiguration? GameConfiguration { get; protected set; }

    public IUnitsConfig? UnitsConfig => null;

    public GameWorld? World { get; protected set; }

    public Observable<R3.Unit> OnViewUpdate => viewUpdate;

    public IGameManager? GameManager => null;

    public NotificationsManager? NotificationsManager => null;

    public string PlayerId => string.Empty;

    public LocalGamePlayer? Player => null;

    public string Nickname => string.Empty;

    /// <summary>One view update, as the game raises after each step.</summary>
    public void RaiseViewUpdate() => viewUpdate.OnNext(R3.Unit.Default);
}
