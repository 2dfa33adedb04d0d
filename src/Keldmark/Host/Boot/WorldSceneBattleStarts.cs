using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.UI.Battle;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Host.Boot;

/// <summary>
/// The window tests' ways into a battle at once: a map entity attacked or the PvP opponent fought in frame
/// <see cref="WorldSceneController.MapBattleFrame"/>, or the start button pressed in frame
/// <see cref="WorldSceneController.StartBattleFrame"/>; each once a run, a late frame logged.
/// </summary>
public sealed class WorldSceneBattleStarts
{
    private bool startPressed;

    /// <summary>Starts the battle the settings ask for once its frame has come and the display and the game are up.</summary>
    public void Tick(WorldSceneSettings settings, int frame, BattleHud? hud, WorldSceneGame? game)
    {
        if (settings.StartMapBattleAtOnce is { } mapEntity && !startPressed && hud != null && game != null && frame >= WorldSceneController.MapBattleFrame)
        {
            startPressed = true;
            Logger.Log(WorldSceneController.LogTag, (frame == WorldSceneController.MapBattleFrame ? "The window attacks map entity " : "The window attacks late, in frame "
                + frame.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", map entity ")
                + mapEntity.ToString(System.Globalization.CultureInfo.InvariantCulture));
            game.StartBattle(mapEntity);
        }
        else if (settings.StartPvPBattleAtOnce && !startPressed && hud != null && game != null && frame >= WorldSceneController.MapBattleFrame
                 && WorldSceneController.FindGame() is { World: { } pvpWorld } pvpGame)
        {
            startPressed = true;
            var enemy = StandInPlayers.Opponent(pvpWorld, pvpGame.UnitsConfig, StandInPlayers.OpponentIdPrefix + "pvp", 0, 0);
            Logger.Log(WorldSceneController.LogTag, (frame == WorldSceneController.MapBattleFrame ? "The window fights " : "The window fights late, in frame "
                + frame.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", ") + "the PvP opponent " + enemy.Id);
            game.StartBattle(null, enemy);
        }
        else if (settings.StartBattleAtOnce && !startPressed && hud != null && frame >= WorldSceneController.StartBattleFrame)
        {
            startPressed = hud.Controller.StartBattleButtonClick();
            if (startPressed && frame > WorldSceneController.StartBattleFrame)
            {
                Logger.Log(WorldSceneController.LogTag, "The window presses start late, in frame " + frame.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }
    }
}
