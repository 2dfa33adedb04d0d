
namespace Halvorn.Keldmark.Game.Provider;

/// <summary>An adapter of the core library that can hand the game's views the game behind it.</summary>
public interface IGameProviderSource
{
    IGameProvider Provider { get; }
}
