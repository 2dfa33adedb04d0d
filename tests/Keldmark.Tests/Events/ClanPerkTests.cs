using Halvorn.GameCore.App.Clans;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Keldmark.Tests.Tower;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Tests.Events;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public class ClanPerkTests
{
    private const string Perks =
        ", 'clan_perks': [{'id': 1, 'type': 1, 'start_percentage': 0.05, 'level_percentage': 0.01, 'unlock_wave': 1}," +
        " {'id': 3, 'type': 3, 'start_percentage': 0.1, 'level_percentage': 0.1, 'unlock_wave': 6}," +
        " {'id': 5, 'type': 5, 'start_percentage': 0.2, 'level_percentage': 0, 'unlock_wave': 1}," +
        " {'id': 6, 'type': 6, 'start_percentage': 0.3, 'level_percentage': 0, 'unlock_wave': 1}]";

    /// <summary>
    /// The game in a clan of our server on a loopback port; the clan's active perks reach the game through the clan
    /// view, where the game's clan membership follower puts what the perks module read from the server.
    /// </summary>
    private static async Task<(TowerGame game, OnlineClans clans)> Game(JObject? save = null)
    {
        var texts = TestTexts.Default with
        {
            Main = TestTexts.Q("{'product': 'keldmark', 'version': '7', 'code': 3, 'data': {" + TowerTexts.Data
                + "}, 'collections': {" + TowerTexts.Collections + Perks + "}}"),
        };
        var clans = new OnlineClans(() => DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        var game = await TowerGame.Create(save == null ? null : new MemorySaveProvider(new Dictionary<string, JToken?> { [GameManager.gameKey] = save }),
            texts: texts, clanServer: clans.Clans);
        return (game, clans);
    }

    private static float Archers(TowerGame game) => game.State.GetFloor(1)!.floorBuffs!.AttackPowerFactors.GetValueOrDefault(TypesOfUnits.Type.ArcherClass);

    [Fact]
    public async Task A_perk_above_the_players_wave_acts_only_from_the_first_update_after_the_player_reaches_it()
    {
        var (game, clans) = await Game();
        using var _ = clans;
        var clan = clans.Clans.View;
        var archers = Archers(game);
        var gold = game.State.factors.totalGoldFactor;
        clan.SetActivePerks([new GamePerk(1, 3), new GamePerk(3, 2), new GamePerk(99, 1)]);
        Assert.Equal(gold + 0.07f, game.State.factors.totalGoldFactor, 4);
        Assert.Equal(archers, Archers(game));
        Assert.Single(game.Game.ClanPerks.ActivePerks);

        game.State.WaveLevel = 6;
        Assert.Equal(archers, Archers(game));
        clan.SetActivePerks(clan.ActivePerks.ToList());
        Assert.Equal(archers + 0.2f, Archers(game), 4);
        Assert.Equal(gold + 0.07f, game.State.factors.totalGoldFactor, 4);

        clan.SetActivePerks([]);
        Assert.Equal(archers, Archers(game), 4);
        Assert.Equal(gold, game.State.factors.totalGoldFactor, 4);
    }

    [Fact]
    public async Task An_update_during_a_battle_changes_nothing()
    {
        var (game, clans) = await Game();
        using var _ = clans;
        var gold = game.State.factors.totalGoldFactor;
        game.State.CurrentState = GameState.State.Battle;
        clans.Clans.View.SetActivePerks([new GamePerk(1, 1)]);
        Assert.Equal(gold, game.State.factors.totalGoldFactor);
        Assert.Empty(game.Game.ClanPerks.ActivePerks);
    }

    [Fact]
    public async Task Tower_health_asks_for_a_recalculation_and_the_clan_event_factor_changes_even_for_an_opponent()
    {
        var (game, clans) = await Game();
        using var _ = clans;
        var manager = game.Game.ClanPerks;
        var enemy = new Army(true);
        var enemyBuffs = new FloorBuffs(true);
        manager.ApplyPerks([new GamePerk(5, 1), new GamePerk(6, 1), new GamePerk(1, 1)], enemy, enemyBuffs, 1);
        Assert.Equal(0.2f, enemyBuffs.HealthFactors[TypesOfUnits.Type.Tower], 4);
        Assert.Equal(0.3f, game.State.events.clanEventBattleParams!.AttackPowerFactors[TypesOfUnits.Type.All], 4);
        Assert.Equal(1f, game.State.factors.totalGoldFactor, 4);
        manager.RevokePerks([new GamePerk(5, 1), new GamePerk(6, 1)], enemy, enemyBuffs, 1);
        Assert.Equal(0f, enemyBuffs.HealthFactors[TypesOfUnits.Type.Tower], 4);

        manager.ApplyPerk(new ClanPerk(game.Controller.GameConfiguration!.collections.clanPerks.GetById(5)!, 1), game.State.MyArmy, null);
        Assert.True(game.World.HasComponent<RecalculateHealth>(game.Tower.eId));
    }

    [Theory]
    [InlineData("English", "0%")]
    [InlineData("Turkish", "%0")]
    public async Task A_level_zero_perk_gives_nothing(string language, string bonus)
    {
        var (game, clans) = await Game();
        using var _ = clans;
        var record = game.Controller.GameConfiguration!.collections.clanPerks.GetById(1)!;
        Assert.Equal(0f, new ClanPerk(record, 0).Percentage);
        Assert.Equal(bonus, new ClanPerkLevelData(record).GetLevelBonus(0, language));
    }

    [Fact]
    public async Task Spheres_are_added_and_counted_for_the_clan_and_reset_without_being_counted()
    {
        var (game, clans) = await Game();
        using var _ = clans;
        var manager = game.Game.ClanPerks;
        var events = new List<SphereAmountChangedEventArgs>();
        using var sub = R3.ObservableSubscribeExtensions.Subscribe(manager.SpheresAmountChanged, events.Add);
        manager.AddSpheres(0);
        Assert.Empty(events);
        Assert.Equal(0, clans.Clans.SpheresGained);

        await manager.AddSpheresAsync(5);
        Assert.Equal([new SphereAmountChangedEventArgs(5, false)], events);
        Assert.Equal(5, clans.Clans.SpheresGained);

        manager.ResetSpheres();
        Assert.Equal(new SphereAmountChangedEventArgs(0, true), events[^1]);
        Assert.Equal(5, clans.Clans.SpheresGained);
    }

    [Fact]
    public async Task The_players_record_carries_the_sphere_count()
    {
        var game = await TowerGame.Create();
        var players = game.Game.Players;
        game.Controller.PostInit();
        players.ValidatePlayer(null, null);
        await game.Game.ClanPerks.AddSpheresAsync(4);
        Assert.Equal(4, players.Player!.Spheres);
    }

    [Fact]
    public async Task The_sphere_count_is_saved_as_text_and_read_back_and_missing_it_is_zero()
    {
        var (game, clans) = await Game();
        using var _ = clans;
        Assert.Equal(0, game.Game.ClanPerks.SpheresAmount);
        var game2 = await TowerGame.Create();
        await game2.Game.ClanPerks.AddSpheresAsync(1);
        ((ServerClanServer)game2.World.ClanServer).View.JoinClan("local", "Local clan");
        await game2.Game.ClanPerks.AddSpheresAsync(41);
        var saved = game2.Saved();
        Assert.Equal("42", saved["clan_perks"]!["manager"]!.Value<string>("spheres_amount"));
        var again = await TowerGame.Create(new MemorySaveProvider(new Dictionary<string, JToken?> { [GameManager.gameKey] = saved }));
        Assert.Equal(42, again.Game.ClanPerks.SpheresAmount);
    }
}
