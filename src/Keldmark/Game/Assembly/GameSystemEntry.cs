
namespace Halvorn.Keldmark.Game.Assembly;

/// <summary>One system of a group: the type of the system (whose name is the system's name) and how to create it.</summary>
public sealed record GameSystemEntry(Type SystemType, GameSystemFactory Factory)
{
    public string Name => SystemType.Name;
}
