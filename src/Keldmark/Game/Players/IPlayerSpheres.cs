namespace Halvorn.Keldmark.Game.Players;

/// <summary>
/// The player's own sphere count as the player's record carries it: the count, its changes, and the wait until the
/// clan server has said whether it still counts (a clan joined meanwhile resets it).
/// </summary>
public interface IPlayerSpheres
{
    long SpheresAmount { get; }

    R3.Observable<SphereAmountChangedEventArgs> SpheresAmountChanged { get; }

    Task ValidateScoreAsync();
}
