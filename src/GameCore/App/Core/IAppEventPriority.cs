namespace Halvorn.GameCore.App.Core;

/// <summary>Smaller values are notified first.</summary>
public interface IAppEventPriority
{
    int Priority { get; }
}
