namespace Halvorn.GameCore.App.Clans;

/// <summary>A clan battle the clan commands identify by its id; its records read the battle answers.</summary>
public interface IClanBattle
{
    long Id { get; }
}
