namespace Halvorn.GameCore.App.Clans.Events;

/// <summary>The kinds of clan events.</summary>
public enum EventType
{
    Undefined = 0,
    Battle = 1,
    Versus = 2,
}
