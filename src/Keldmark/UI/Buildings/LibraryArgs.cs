using Halvorn.Keldmark.UI.Screens;

namespace Halvorn.Keldmark.UI.Buildings;

/// <summary>The library's arguments: the page to open on (as a plain page index).</summary>
public sealed record LibraryArgs(LibraryScreen.RarePage SelectedPage) : IScreenArgs
{
    public IEnumerable<(string Name, object? Value)> Reported => [("selected_page", SelectedPage)];
}
