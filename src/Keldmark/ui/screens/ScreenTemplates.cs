using Halvorn.AddressableAssets;
using Halvorn.Engine;
using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>
/// Screen templates made from the screen classes themselves: the template builds an interface object with a group
/// alpha and adds the screen, whose <c>OnCreated</c> lays the screen out. They are registered by the keys of the
/// registry, so the screen system loads them like any other template.
/// </summary>
public static class ScreenTemplates
{
    public static GameObjectTemplate Of<T>(string name)
        where T : Screen, new() =>
        new(name, parent =>
        {
            var obj = new UIObject(name, parent);
            obj.AddComponent<CanvasGroup>();
            obj.AddComponent<T>();
            return obj;
        });

    /// <summary>Registers the template of <typeparamref name="T"/> under the registry key of <paramref name="type"/>.</summary>
    public static void Register<T>(TemplateLibrary library, ScreenPrefabHub hub, ScreenType type)
        where T : Screen, new()
    {
        var entry = hub.GetScreenByType(type) ?? throw new InvalidOperationException($"{type} has no entry in the screen registry");
        library.Add(entry.assetReference, Of<T>(type.ToString()));
    }
}
