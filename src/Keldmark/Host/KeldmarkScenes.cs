/*
 * Fills one scene manager with the executable's scenes by calling each scene class's static
 * Register in turn. The class keeps no state of its own: what a run leaves behind is in the
 * manager passed in, so a scene can be loaded by name only if its Register is called from here.
 */
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Views;
using Halvorn.Keldmark.Host.Boot;
using Halvorn.Keldmark.Host.Galleries;
using Halvorn.Keldmark.UI;
using Halvorn.Keldmark.UI.DailyLogin;
using Halvorn.Keldmark.UI.Galleries;
using Halvorn.Keldmark.UI.Quests;
using Halvorn.Keldmark.UI.Roulette;
using Halvorn.Keldmark.View.World.Missile.Effects;

namespace Halvorn.Keldmark.Host;

/// <summary>Every scene the executable can load by name (the --scene option picks one), each given the process's texts.</summary>
public static class KeldmarkScenes
{
    /// <summary>
    /// The localisation tables go only to the scenes whose Register takes them; the others get the
    /// manager alone. A new scene needs its own call in this list.
    /// </summary>
    public static void RegisterAll(SceneManager scenes, LocalizationTables texts)
    {
        BootPlaceholder.Register(scenes, texts);
        BootScenes.Register(scenes, texts);
        UiGalleryScene.Register(scenes);
        WidgetsGalleryScene.Register(scenes);
        ScreenWidgetsGalleryScene.Register(scenes);
        PopupsDemoScene.Register(scenes, texts);
        AnimGallery.Register(scenes);
        EffectsSandbox.Register(scenes);
        ScreensDemoScene.Register(scenes, texts);
        RouletteSlotsScene.Register(scenes);
        BattlePassAlertsScene.Register(scenes, texts);
        DailyLoginScene.Register(scenes, texts);
        QuestsScene.Register(scenes, texts);
        UnitInspectorScene.Register(scenes, texts);
        ShopOffersScene.Register(scenes, texts);
        StoreGalleryScene.Register(scenes, texts);
        CityDialogsScene.Register(scenes, texts);
        OlderUpgradeScene.Register(scenes, texts);
        AlertsGalleryScene.Register(scenes, texts);
    }
}
