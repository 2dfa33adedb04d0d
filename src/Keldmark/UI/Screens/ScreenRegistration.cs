using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.DI;

namespace Halvorn.Keldmark.UI.Screens;

/// <summary>One screen a scene registers: its type and how it is made from the scene's dependencies.</summary>
public sealed record ScreenRegistration(ScreenType Type, Func<ScreenDependencies, Screen> Make)
{
    /// <summary>Registers the screen's template; the screen is made (and its dependencies asked for) each time it is built.</summary>
    public void Register(TemplateLibrary library, ScreenPrefabHub hub, CompositionRoot? container) =>
        ScreenTemplates.Register(library, hub, Type, () => Make(new ScreenDependencies(Type, container)));
}
