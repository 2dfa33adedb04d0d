using Halvorn.AddressableAssets;
using Halvorn.Engine;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// Screen templates made from the screen classes themselves: the template makes the screen (with what it needs, given
/// to its constructor), builds an interface object with a group alpha and adds the screen, whose <c>OnCreated</c> lays
/// the screen out. They are registered by the keys of the registry, so the screen system loads them like any other
/// template.
/// </summary>
public static class ScreenTemplates
{
    public static GameObjectTemplate Of<T>(string name)
        where T : Screen, new() =>
        Of(name, static () => new T());

    /// <summary>The template of a screen made by <paramref name="make"/>; a make that throws builds nothing.</summary>
    public static GameObjectTemplate Of<T>(string name, Func<T> make)
        where T : Screen =>
        new(name, parent =>
        {
            var screen = make();
            var obj = new UIObject(name, parent);
            obj.AddComponent<CanvasGroup>();
            obj.AttachComponent(screen);
            return obj;
        });

    /// <summary>Registers the template of <typeparamref name="T"/> under the registry key of <paramref name="type"/>.</summary>
    public static void Register<T>(TemplateLibrary library, ScreenPrefabHub hub, ScreenType type)
        where T : Screen, new() =>
        Register(library, hub, type, static () => new T());

    /// <summary>Registers the template of the screen <paramref name="make"/> makes under the registry key of <paramref name="type"/>.</summary>
    public static void Register<T>(TemplateLibrary library, ScreenPrefabHub hub, ScreenType type, Func<T> make)
        where T : Screen
    {
        var entry = hub.GetScreenByType(type) ?? throw new InvalidOperationException($"{type} has no entry in the screen registry");
        library.Add(entry.assetReference, Of(type.ToString(), make));
    }
}

/// <summary>
/// What the screens of a scene need from its container, asked for when a screen is made: a missing dependency throws,
/// naming the screen and what it lacks, instead of leaving the screen to run without it.
/// </summary>
public sealed class ScreenDependencies
{
    private readonly Halvorn.DependencyInjection.CompositionRoot? container;

    public ScreenDependencies(ScreenType screen, Halvorn.DependencyInjection.CompositionRoot? container)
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

/// <summary>A screen was made without something it needs.</summary>
public sealed class MissingScreenDependencyException(ScreenType screen, Type dependency)
    : InvalidOperationException($"the {screen} screen needs a {dependency.Name}, and its scene has none")
{
    public ScreenType Screen { get; } = screen;

    public Type Dependency { get; } = dependency;
}

/// <summary>One screen a scene registers: its type and how it is made from the scene's dependencies.</summary>
public sealed record ScreenRegistration(ScreenType Type, Func<ScreenDependencies, Screen> Make)
{
    /// <summary>Registers the screen's template; the screen is made (and its dependencies asked for) each time it is built.</summary>
    public void Register(TemplateLibrary library, ScreenPrefabHub hub, Halvorn.DependencyInjection.CompositionRoot? container) =>
        ScreenTemplates.Register(library, hub, Type, () => Make(new ScreenDependencies(Type, container)));
}
