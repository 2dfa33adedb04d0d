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

/// <summary>Every scene the executable can load by name (the --scene option picks one).</summary>
public static class KeldmarkScenes
{
    public static void RegisterAll(SceneManager scenes)
    {
        BootPlaceholder.Register(scenes);
        BootScenes.Register(scenes);
        UiGalleryScene.Register(scenes);
        WidgetsGalleryScene.Register(scenes);
        ScreenWidgetsGalleryScene.Register(scenes);
        PopupsDemoScene.Register(scenes);
        AnimGallery.Register(scenes);
        EffectsSandbox.Register(scenes);
        ScreensDemoScene.Register(scenes);
        RouletteSlotsScene.Register(scenes);
        BattlePassAlertsScene.Register(scenes);
        DailyLoginScene.Register(scenes);
        QuestsScene.Register(scenes);
        UnitInspectorScene.Register(scenes);
        ShopOffersScene.Register(scenes);
        StoreGalleryScene.Register(scenes);
        CityDialogsScene.Register(scenes);
        OlderUpgradeScene.Register(scenes);
        AlertsGalleryScene.Register(scenes);
    }
}
