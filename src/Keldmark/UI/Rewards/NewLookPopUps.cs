using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Rewards;

/// <summary>
/// The new-look pop-ups of a looks screen: a look gained (bought or granted) gets the new-look pop-up, the first of
/// its list first; closing it takes that look off the list, and the screen, focused again, shows the next. While a
/// pop-up asked for has not come into the queue (its template may still load), no other is asked for.
/// </summary>
public sealed class NewLookPopUps
{
    /// <summary>View updates a new-look pop-up asked for counts as coming before it is in a queue.</summary>
    private const int ComingUpdates = 120;

    private readonly NewEntityScreen.NewEntity kind;
    private readonly Func<VisualLists, List<int>> gained;
    private int comingFor;

    /// <param name="kind">The pop-up's kind of look.</param>
    /// <param name="gained">The list of looks gained and not yet shown, in the save's visual lists.</param>
    public NewLookPopUps(NewEntityScreen.NewEntity kind, Func<VisualLists, List<int>> gained)
    {
        this.kind = kind;
        this.gained = gained;
    }

    /// <summary>Asks for the pop-up of the first look gained, unless one is up or coming.</summary>
    public void Check(ScreenSystem? screens, GameState? state)
    {
        if (state == null || gained(state.visuals) is not { Count: > 0 } looks || screens == null
            || comingFor > 0 || screens.CheckIfScreenExistInQueue(ScreenType.NewEntity))
        {
            return;
        }

        var id = looks[0];
        comingFor = ComingUpdates;
        screens.ShowNewEntityScreen(kind, null, id, () =>
        {
            looks.Remove(id);
            comingFor = 0;
        });
    }

    /// <summary>A view update: a pop-up asked for and not yet in the queue counts one update nearer to being given up.</summary>
    public void ViewUpdated(ScreenSystem? screens)
    {
        if (comingFor > 0)
        {
            comingFor = screens?.CheckIfScreenExistInQueue(ScreenType.NewEntity) == true ? comingFor : comingFor - 1;
        }
    }
}
