namespace Halvorn.Keldmark.Game.History;

/// <summary>One public field of a recorded component: its name and its value as text.</summary>
public sealed class EcsComponentContentHistory
{
    public string? name;
    public string? value;

    public EcsComponentContentHistory Clone() => new() { name = name, value = value };
}
