
namespace Halvorn.Engine.Core;

public sealed class HostOptions
{
    /// <summary>Seed of the shared random source; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>Application data folder; null uses the XDG data home.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The shipped content folder; null uses the "content" folder next to the executable (tests point it elsewhere).</summary>
    public string? ContentDirectory { get; init; }

    public int TargetFrameRate { get; init; } = 60;
}
