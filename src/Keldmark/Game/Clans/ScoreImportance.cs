
namespace Halvorn.Keldmark.Game.Clans;

/// <summary>How urgent a score report is: <see cref="Force"/> skips the delay between reports.</summary>
public enum ScoreImportance
{
    Default = 0,
    Important = 1,
    Force = 2,
}
