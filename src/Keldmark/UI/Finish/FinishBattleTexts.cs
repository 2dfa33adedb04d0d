using Halvorn.Keldmark.Content.Config.Meta;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.UI.Pvp;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Events;

namespace Halvorn.Keldmark.UI.Finish;

/// <summary>The result screen's title and the description under it, by battle type and, for a map battle, by the attacked map entity.</summary>
public static class FinishBattleTexts
{
    private const string WinTitleKey = "FINISH_BATTLE_WIN";
    private const string DefeatTitleKey = "FINISH_BATTLE_DEFEAT";
    private const string WaveDescKey = "FINISH_BATTLE_WIN_DESC_1";
    private const string CastleDescKey = "FINISH_BATTLE_WIN_DESC_2";
    private const string BossDescKey = "FINISH_BATTLE_WIN_DESC_3";
    private const string IslandDescKey = "FINISH_BATTLE_WIN_DESC_4";
    private const string ChestDescKey = "FINISH_BATTLE_WIN_DESC_5";
    private const string VersusEventDescKey = "FINISH_BATTLE_WIN_DESC_6";
    private const string PortalDescKey = "PORTAL_WAVE_COMPLETE";
    private const string RaceKeyFormat = "FINISH_BATTLE_RACE_{0}";
    private const string StarsKey = "FINISH_BATTLE_STAR";
    private const string PvpWinKey = "PVP_PLAYER_WIN";
    private const string DuelScoreKey = "PVP_DUEL_SCORE";
    private const string HellModeRecordKey = "HELL_MODE_RECORD";
    private const string HellModeNewRecordKey = "HELL_MODE_NEW_RECORD";

    /// <summary>A text to show: its key and the values of its placeholders.</summary>
    public sealed record Line(string Key, params object[] Args);

    public static string Title(bool win) => win ? WinTitleKey : DefeatTitleKey;

    /// <summary>
    /// The description of <paramref name="finish"/>, or none (a lost wave, a store or battle-pass battle, an entity of
    /// another kind); <paramref name="localize"/> gives the texts placed inside it (race names), and
    /// <paramref name="localizeCount"/> those in the plural form of a count (the stars; <paramref name="localize"/> when not given).
    /// </summary>
    public static Line? Description(ShowFinishBattle finish, GameWorld world, HellModeManager? hellMode, GameConfiguration configuration,
        Func<string, string> localize,
        Func<string, long, string>? localizeCount = null)
    {
        localizeCount ??= (key, _) => localize(key);
        switch (finish.typeOfBattle)
        {
            case TypeOfBattle.Wave when finish.win:
                return new Line(WaveDescKey, WaveFought(finish.result, world));
            case TypeOfBattle.Map when configuration.collections.entitiesOnMap.GetById(finish.entityOnMapId) is { } entity:
                return MapEntity(entity, finish.win, finish.result, world, hellMode, localize, localizeCount);
            case TypeOfBattle.DailyEvent:
                return new Line(WaveDescKey, world.GameState?.events.dailyEventInfo?.currentWave ?? 0);
            case TypeOfBattle.VersusEvent:
                return new Line(VersusEventDescKey, finish.versusEventEntityId);
            // A duel with a clan-mate's tower says its score: the health each side kept, with the opponent's name.
            case TypeOfBattle.PvP when finish.duel is { } duel:
                return new Line(DuelScoreKey, duel.PlayerHealth, PVPArenaSelectEnemyController.ShownNick(duel.Opponent, localize), duel.OpponentHealth);
            case TypeOfBattle.PvP or TypeOfBattle.PVPEvent:
                return new Line(PvpWinKey);
            default:
                return null;
        }
    }

    /// <summary>
    /// The colour a map battle's description is written in, as the map's view catalogue gives it: the text colour of the
    /// castle or boss entry of the entity's race, of the island or portal entry of its id, or the chest's colour; none for
    /// the other battles, the hell mode and an entity the catalogue has no entry for (the description keeps the panel's ink).
    /// </summary>
    public static string? DescriptionColour(ShowFinishBattle finish, GameConfiguration configuration, MapEntityViewConfig? views)
    {
        if (views == null || finish.typeOfBattle != TypeOfBattle.Map || configuration.collections.entitiesOnMap.GetById(finish.entityOnMapId) is not { } entity)
        {
            return null;
        }

        return entity.type switch
        {
            TypesOfEntitiesOnMap.Type.Castle or TypesOfEntitiesOnMap.Type.CastleRecaptured or TypesOfEntitiesOnMap.Type.CastleWithStages
                or TypesOfEntitiesOnMap.Type.CastleRecapturedWithStages or TypesOfEntitiesOnMap.Type.CastleHorde => Colour(views.FindCastle(entity.raceType)),
            TypesOfEntitiesOnMap.Type.Boss or TypesOfEntitiesOnMap.Type.BossReattack or TypesOfEntitiesOnMap.Type.BossWithStages
                or TypesOfEntitiesOnMap.Type.BossReattackWithStages => Colour(views.FindBoss(entity.raceType)),
            TypesOfEntitiesOnMap.Type.Island => Colour(views.FindIsland(entity.Id)),
            TypesOfEntitiesOnMap.Type.Chest => views.ChestTextColor,
            TypesOfEntitiesOnMap.Type.Portal => Colour(views.FindPortal(entity.Id)),
            _ => null,
        };
    }

    private static string? Colour(MapEntityViewConfig.RaceViewContainer? entry) => entry?.textColor;

    private static string? Colour(MapEntityViewConfig.IslandViewContainer? entry) => entry?.textColor;

    private static string? Colour(MapEntityViewConfig.PortalViewContainer? entry) => entry?.textColor;

    private static Line? MapEntity(EntitiesOnMapBase entity, bool win, BattleResult? fought, GameWorld world, HellModeManager? hellMode, Func<string, string> localize,
        Func<string, long, string> localizeCount)
    {
        string Race() => localize(string.Format(System.Globalization.CultureInfo.InvariantCulture, RaceKeyFormat, (int)entity.raceType));
        switch (entity.type)
        {
            case TypesOfEntitiesOnMap.Type.Castle or TypesOfEntitiesOnMap.Type.CastleRecaptured or TypesOfEntitiesOnMap.Type.CastleWithStages
                or TypesOfEntitiesOnMap.Type.CastleRecapturedWithStages or TypesOfEntitiesOnMap.Type.CastleHorde:
                return new Line(CastleDescKey, Race(), localizeCount(StarsKey, entity.castleStarsCount).Replace("{0}", entity.castleStarsCount.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    StringComparison.Ordinal));
            case TypesOfEntitiesOnMap.Type.Boss or TypesOfEntitiesOnMap.Type.BossReattack or TypesOfEntitiesOnMap.Type.BossWithStages
                or TypesOfEntitiesOnMap.Type.BossReattackWithStages:
                return new Line(BossDescKey, Race());
            case TypesOfEntitiesOnMap.Type.Island:
                return new Line(IslandDescKey);
            case TypesOfEntitiesOnMap.Type.Chest:
                return new Line(ChestDescKey);
            case TypesOfEntitiesOnMap.Type.Portal when AfterBattleStats.PortalLevel(world, entity.Id, win) is { } level:
                return new Line(PortalDescKey, level);
            case TypesOfEntitiesOnMap.Type.HellMode:
                return HellMode(fought, hellMode);
            default:
                return null;
        }
    }

    /// <summary>
    /// The wave the battle fought, as its top bar named it: the wave level of the battle's result (the opening
    /// tutorial's battle does not move the player's wave level on); without a result's level, the wave before the
    /// player's, which a won wave has moved on.
    /// </summary>
    private static int WaveFought(BattleResult? fought, GameWorld world) => fought is { WaveLevel: > 0 }
        ? fought.ShowWaveLevel != -1 ? fought.ShowWaveLevel : fought.WaveLevel
        : (world.GameState?.WaveLevel ?? 1) - 1;

    /// <summary>The hell-mode line: a new record only when the result's points (above 0) reach the record.</summary>
    private static Line HellMode(BattleResult? fought, HellModeManager? hellMode)
    {
        var points = (long)Math.Truncate(fought?.HellModePoints ?? 0);
        var record = (long)Math.Truncate((double)(hellMode?.HellPointsRecord ?? 0));
        return points < record || points == 0 ? new Line(HellModeRecordKey, record) : new Line(HellModeNewRecordKey, points);
    }
}
