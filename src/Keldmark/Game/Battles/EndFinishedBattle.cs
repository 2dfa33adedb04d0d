using Halvorn.Ecs;
using Halvorn.Keldmark.Content.Game.Stubs;

namespace Halvorn.Keldmark.Game.Battles;

/// <summary>
/// A request on its own entity: the result of a finished battle has been dealt with, by the result screen when it
/// closes or, where no result screen is shown, by the finish itself.
/// </summary>
public sealed class EndFinishedBattle : IEcsAutoReset
{
    public bool win;
    public TypeOfBattle typeOfBattle;

    /// <summary>The result screen goes straight on into another battle: the main screen is not told of its end.</summary>
    public bool continueBattle;

    /// <summary>The rest of the end has been done already (in the finish step): only the mode's clear request is left.</summary>
    public bool clearOnly;

    public void Reset()
    {
        win = false;
        typeOfBattle = TypeOfBattle.Wave;
        continueBattle = false;
        clearOnly = false;
    }
}
