using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.Game.Wavebattle.Headless;
using Halvorn.Keldmark.Host.Sandbox;
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.Keldmark.Tests.View;

/// <summary>A new player's own game on the shipped content, from an empty save, seeded, at 60 frames a second.</summary>
internal static class ShippedPlayersGame
{
    private static readonly Lazy<(GameConfiguration Config, IUnitsConfig Units)> Content =
        new(() => BattleSandbox.LoadContent(GameConfigurationTests.ShippedContentFolder()));

    private static readonly Lazy<UnitsViewConfig> ViewsConfig = new(() => UnitsViewConfig.LoadFile(GameConfigurationTests.ShippedContentFolder()));

    /// <summary>The shipped figures' views.</summary>
    public static UnitsViewConfig Views => ViewsConfig.Value;

    /// <summary>The game's controller, and the game the window's views follow.</summary>
    public static (GameController Controller, PlayersGame Game) Start(int seed = 1)
    {
        var controller = new GameController();
        controller.InitFromConfiguration(Content.Value.Config, Content.Value.Units,
            new GameControllerServices { SaveProvider = new MemorySaveProvider(new Dictionary<string, Newtonsoft.Json.Linq.JToken?>()), FrameRate = () => 60 });
        controller.World!.Random = new EngineRandomSource(seed);
        return (controller, new PlayersGame(controller) { ViewTimings = new UnitViewDataTimings(Views) });
    }
}
