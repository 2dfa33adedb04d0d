
namespace Halvorn.Engine.Skeletal;

/// <summary>A named event that animations fire at keyed times, with default values.</summary>
public sealed class EventData
{
    public EventData(string name) => Name = name;
    public string Name { get; }
    public int Int;
    public float Float;
    public string? String;
}
