namespace Halvorn.GameCore.App.Offers.Lifetime;

/// <summary>What to do with a running activation, with the data that goes to analytics.</summary>
public sealed class LifetimeCommand(LifetimeCommandType commandType, Dictionary<string, string>? data = null)
{
    public LifetimeCommandType CommandType { get; } = commandType;

    public Dictionary<string, string>? Data { get; } = data;
}
