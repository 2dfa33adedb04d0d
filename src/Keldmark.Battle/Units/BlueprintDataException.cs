
namespace Halvorn.Keldmark.Battle.Units;

/// <summary>Bad blueprint data: the message names the file, the unit and what is wrong.</summary>
public sealed class BlueprintDataException : Exception
{
    public BlueprintDataException(string message)
        : base(message)
    {
    }

    public BlueprintDataException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
