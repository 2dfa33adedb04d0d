using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>The clear-floor question's arguments: what yes does, and whether it clears the arena's slots.</summary>
public sealed record TryToClearFloorArgs(Block? OnClick, bool Pvp) : IScreenArgs
{
    private const string PvpKey = "pvp";

    public IEnumerable<(string Name, object? Value)> Reported => [(PvpKey, Pvp)];
}
