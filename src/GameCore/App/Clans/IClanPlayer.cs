namespace Halvorn.GameCore.App.Clans;

/// <summary>A player record the clan commands identify by its id (the game server's local player).</summary>
public interface IClanPlayer
{
    string Id { get; }
}
