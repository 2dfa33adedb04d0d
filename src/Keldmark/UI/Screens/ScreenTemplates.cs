using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;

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
