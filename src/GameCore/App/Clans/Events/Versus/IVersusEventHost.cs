namespace Halvorn.GameCore.App.Clans.Events.Versus;

/// <summary>
/// A connected game that hosts the clans' versus event: it hands the event its module and configuration when it
/// connects to the clans. A game without it leaves the event without a host, and a new event is then not generated.
/// </summary>
public interface IVersusEventHost
{
    IVersusEventGameModule? VersusEventModule { get; }

    IVersusEventConfig? VersusEventConfig { get; }
}
