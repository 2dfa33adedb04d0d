using Halvorn.Keldmark.UI.Screens;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>The map's opening values: the entity to open at once (-1 for none) and what to call once the map has loaded.</summary>
public sealed record MapScreenArgs(int EntityToShow, Block? OnLoaded) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [("entity_to_show", EntityToShow)];
}
