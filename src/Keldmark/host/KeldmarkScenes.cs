/*
 * Passes one SceneManager through the static Register method of each scene class, from the boot
 * scenes to the galleries and demos. The class keeps no state of its own, so whatever is
 * registered ends up in the manager the caller supplied.
 */
using Halvorn.Engine;

namespace Halvorn.Keldmark.Host;

/// <summary>Every scene the executable can load by name (the --scene option picks one).</summary>
public static class KeldmarkScenes
{
    /// <summary>
    /// The calls run one after another with nothing caught between them, so an exception in one
    /// leaves the scenes listed after it unregistered. A new scene class needs its own line here to
    /// be registered by this method.
    /// </summary>
    public static void RegisterAll(SceneManager scenes)
    {
        BootPlaceholder.Register(scenes);
        Halvorn.Keldmark.Host.Boot.BootScenes.Register(scenes);
        Halvorn.Keldmark.UI.UiGalleryScene.Register(scenes);
        Halvorn.GameCore.App.Views.WidgetsGalleryScene.Register(scenes);
        Halvorn.Keldmark.UI.ScreenWidgetsGalleryScene.Register(scenes);
        Halvorn.Keldmark.UI.Galleries.PopupsDemoScene.Register(scenes);
        Halvorn.Keldmark.Host.Galleries.AnimGallery.Register(scenes);
        Halvorn.Keldmark.View.World.Missile.Effects.EffectsSandbox.Register(scenes);
        Halvorn.Keldmark.UI.Galleries.ScreensDemoScene.Register(scenes);
        Halvorn.Keldmark.UI.Roulette.RouletteSlotsScene.Register(scenes);
        Halvorn.Keldmark.UI.Alerts.BattlePassAlertsScene.Register(scenes);
        Halvorn.Keldmark.UI.DailyLogin.DailyLoginScene.Register(scenes);
        Halvorn.Keldmark.UI.Quests.QuestsScene.Register(scenes);
        Halvorn.Keldmark.Host.Galleries.UnitInspectorScene.Register(scenes);
        Halvorn.Keldmark.Host.Galleries.ShopOffersScene.Register(scenes);
        Halvorn.Keldmark.Host.Galleries.StoreGalleryScene.Register(scenes);
        Halvorn.Keldmark.Host.Galleries.CityDialogsScene.Register(scenes);
        Halvorn.Keldmark.Host.Galleries.OlderUpgradeScene.Register(scenes);
        Halvorn.Keldmark.UI.Badges.AlertsGalleryScene.Register(scenes);
    }
}
