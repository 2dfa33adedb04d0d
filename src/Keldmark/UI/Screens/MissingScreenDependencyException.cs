
namespace Halvorn.Keldmark.UI.Screens;

/// <summary>A screen was made without something it needs.</summary>
public sealed class MissingScreenDependencyException(ScreenType screen, Type dependency)
    : InvalidOperationException($"the {screen} screen needs a {dependency.Name}, and its scene has none")
{
    public ScreenType Screen { get; } = screen;

    public Type Dependency { get; } = dependency;
}
