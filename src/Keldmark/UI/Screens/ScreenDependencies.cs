
using Halvorn.GameCore.App.DI;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// What the screens of a scene need from its container, asked for when a screen is made: a missing dependency throws,
/// naming the screen and what it lacks, instead of leaving the screen to run without it.
/// </summary>
public sealed class ScreenDependencies
{
    private readonly CompositionRoot? container;

    public ScreenDependencies(ScreenType screen, CompositionRoot? container)
    {
        Screen = screen;
        this.container = container;
    }

    public ScreenType Screen { get; }

    /// <exception cref="MissingScreenDependencyException">The container holds no <typeparamref name="T"/>.</exception>
    public T Require<T>()
        where T : class =>
        container?.Get<T>() ?? throw new MissingScreenDependencyException(Screen, typeof(T));

    /// <summary>A dependency the screen does without when the scene has none (said where it is asked for).</summary>
    public T? Optional<T>()
        where T : class =>
        container?.Get<T>();
}
