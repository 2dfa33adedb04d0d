namespace Halvorn.GameCore.App.Events.Fragments;

/// <summary>The calendar's pages: the running event, the ended ones and the coming ones.</summary>
public enum EventType
{
    Current = 0,
    History = 1,
    Future = 2,
}
