using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Tests.Views;

namespace Halvorn.GameCore.Tests.Screens;

/// <summary>The arena page's shortcut: over a core page already shown, with its controls on an opaque bar.</summary>
public sealed class CoreScreensShortcutsTests
{
    private static GameObjectTemplate PageTemplate(string name) => new(name, parent =>
    {
        var o = new UIObject(name, parent);
        o.rectTransform.Stretch();
        o.AddComponent<FragmentsTests.Page>();
        return o;
    });

    [Fact]
    public void The_arena_opens_over_a_shown_core_page_with_its_options_asking_for_opaque_controls()
    {
        using var ui = new ViewsHost();
        Image? bar = null;
        var layer = new UIObject("Core layer", ui.Root);
        layer.rectTransform.Stretch();
        var panel = new GameObjectTemplate("panel", parent =>
        {
            var o = new UIObject("panel", parent);
            o.rectTransform.Stretch();
            var p = o.AddComponent<FragmentsPanel>();
            var stack = new UIObject("stack", o.rectTransform);
            stack.rectTransform.Stretch();
            var controls = stack.AddComponent<FragmentControls>();
            controls.background = new UIObject("bar", stack.rectTransform).AddComponent<Image>();
            controls.background.color = new Color(0, 0, 0, 0.3f);
            bar = controls.background;
            p.fragmentsController = stack.AddComponent<FragmentsController>();
            p.fragmentsController.Inject(controls);
            stack.SetActive(false);
            return o;
        });
        var config = new CoreScreensConfiguration
        {
            corePanels = new CorePanels { fragmentsPanel = panel },
            coreFragments = new CoreFragments { events = PageTemplate("events") },
            externalFragments = new ExternalFragments([new(CoreScreensExtensions.PVPArenaKey, PageTemplate("arena"))]),
        };
        ICoreScreensSystem screens = new ScreensController(config, new PanelRootData(layer.rectTransform, layer.AddComponent<CanvasGroup>()), null,
            BackPressFeature.CreateStandalone(null));

        Assert.NotNull(screens.OpenFragment(CoreFragmentKind.Events));
        Assert.Null(screens.OpenCustomFragment(CoreScreensExtensions.PVPArenaKey));
        Assert.Equal(0.3f, bar!.color.a, 3);
        Assert.NotNull(screens.OpenPVPArena());
        Assert.Equal(1f, bar.color.a, 3);
    }
}
