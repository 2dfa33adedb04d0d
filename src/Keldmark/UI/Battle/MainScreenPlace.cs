namespace Halvorn.Keldmark.UI.Battle;

/// <summary>Where a widget of the main screen stands.</summary>
public enum MainScreenPlace
{
    /// <summary>The right end of the strip under the top bar (settings).</summary>
    StripEnd,

    /// <summary>The strip under the top bar (the tower's level).</summary>
    Strip,

    /// <summary>The left column of round buttons: events, quests, daily login, passes.</summary>
    LeftRail,

    /// <summary>The right column: offers, chests, the arena.</summary>
    RightRail,

    /// <summary>The action row's left (auto battle).</summary>
    ActionLeft,

    /// <summary>The action row's middle: the one big button.</summary>
    ActionPrimary,

    /// <summary>The action row's right (the battle speed).</summary>
    ActionRight,

    /// <summary>The bottom bar of the main places, in the order they unlock.</summary>
    BottomBar,

    /// <summary>Placed by its own view; only listed.</summary>
    Own,
}
