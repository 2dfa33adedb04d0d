using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI.Info;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.Kernel.Core.Common;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Server.Tests.Clans;

/// <summary>
/// The clan perks module against the clan server over real sockets: its per-frame synchronisation, who may raise a
/// perk, the level-up and the paid reset, and its save block.
/// </summary>
public class PerksStorageTests
{
    private sealed class Levels : IClanPerkLevelDataProvider
    {
        public double GetLevelUpPrice(int targetLevel) => 1;

        public string? GetLevelBonus(int level) => level + "%";

        public long GetTotalPointsToLevel(int targetLevel) => targetLevel;
    }

    private sealed class Game(string id, string key) : IGameAdapter
    {
        public string PlayerId => id;

        public string? PlayerKey => key;

        public long Spheres { get; set; }

        public double Spent;

        public bool Prepared = true;

        public int SphereResets;

        public void PrepareForSpendHardCurrency(double currency, Block? onSuccess, FailBlock? onFail)
        {
            if (Prepared) onSuccess?.Invoke();
            else onFail?.Invoke(-200, null);
        }

        public void SpendHardCurrency(double currency, PlaceOfSpendResources place) => Spent += currency;

        public IReadOnlyList<PerkData> CreatePerksList() => [new PerkData(1, new Levels(), null, null, null), new PerkData(2, new Levels(), null, null, null)];

        public void ResetSpheres() => SphereResets++;
    }

    private sealed class Harness
    {
        private readonly RoutineRunner runner = new();

        public Harness(TestServer server, string id, string key, Func<long> clock, long validateInterval = 600)
        {
            var configuration = new ClansConfiguration(new JObject { ["serverApiVersion"] = "7", ["modulesConfig"] = new JObject { ["perksModuleEnable"] = true } })
                { Secret = server.Settings.ClansSecret };
            var parameters = new ClanParams(new JObject
            {
                ["server"] = server.Server.Address + "/clans", ["update_request_delay"] = 300, ["update_request_important_delay"] = 30,
                ["perks"] = new JObject { ["validate_interval"] = validateInterval, ["perks_reset_cost"] = 250, ["default_max_spheres"] = 900 },
            });
            Game = new Game(id, key);
            var playerCore = new PlayerCore(new GameServerParams(), null) { Game = Game };
            playerCore.ProfileCache = new PlayerProfileCache(Game, () => null, clock);
            Core = new ClanCore(new ClanFullSettings(configuration, parameters), playerCore, clock, host: runner);
            Core.Connection.CommandSent += c => Sent.Add(c.Path);
            Perks = Core.Perks!;
            Core.ConnectWithGame(Game, null);
        }

        public ClanCore Core { get; }

        public PerksStorage Perks { get; }

        public Game Game { get; }

        public List<string> Sent { get; } = new();

        public async Task Until(Func<bool> done)
        {
            var until = DateTime.UtcNow.AddSeconds(20);
            while (!done())
            {
                if (DateTime.UtcNow > until) throw new TimeoutException("the clan core did not answer");
                runner.Tick();
                await Task.Delay(2);
            }
        }

        public async Task Settle()
        {
            for (var i = 0; i < 60; i++)
            {
                runner.Tick();
                await Task.Delay(4);
            }
        }

        public async Task Ok(Action<Block, FailBlock> operation)
        {
            var done = false;
            (long, string?)? failure = null;
            operation(() => done = true, (code, message) =>
            {
                failure = (code, message);
                done = true;
            });
            await Until(() => done);
            Assert.True(failure is null, "failed: " + failure);
        }

        /// <summary>A synchronisation of its own (started once one that was running ended), awaited to its end.</summary>
        public async Task Sync()
        {
            var before = Perks.Synchronisations;
            var validated = 0;
            void Validated() => validated++;
            await Until(() =>
            {
                Perks.TryToValidateWithServer(true);
                return Perks.Synchronisations > before;
            });
            Perks.OnValidate += Validated;
            await Until(() => validated > 0);
            Perks.OnValidate -= Validated;
            await Settle();
        }
    }

    [Fact]
    public async Task A_moderator_raises_a_perk_with_the_clans_point_a_member_cannot_and_the_reset_pays_only_once_done()
    {
        var now = 1_900_000_000L;
        await using var server = await TestServer.StartOnAsync("sqlite", () => now);
        var (leadId, leadKey) = await server.CreatePlayerAsync();
        var (mateId, mateKey) = await server.CreatePlayerAsync();
        var lead = new Harness(server, leadId, leadKey, () => now);
        var mate = new Harness(server, mateId, mateKey, () => now);
        await lead.Settle();

        // Before the server told anything the default spheres per point stand, and nothing may be raised.
        Assert.Equal(900, lead.Perks.State.MaxSpheres);
        await lead.Ok((ok, fail) => lead.Core.Membership.CreateClan(new ClanEdit(leadId) { Title = "Perk Hall", Country = "de", IsPublic = true }, ok, fail));
        await mate.Ok((ok, fail) => mate.Core.Membership.JoinClan(lead.Core.State.Clan, ok, fail));
        Assert.False(lead.Perks.CanSpendAnyPerk(lead.Core.State.Clan));

        // An hour later the member's spheres made two points; the synchronisation brings them to both.
        now += 3600;
        mate.Game.Spheres = 2000;
        await mate.Ok((ok, fail) => mate.Core.UpdateScore(ok, fail));
        await lead.Sync();
        await mate.Sync();
        Assert.Equal((2L, 10L, 0L, 1000L), (lead.Perks.State.Perks, lead.Perks.State.MaxPerkLevel, lead.Perks.State.Spheres, lead.Perks.State.MaxSpheres));
        var perk = lead.Perks.State.PerkCache!.Perks[0];
        Assert.True(lead.Perks.CanSpendPerk(perk, lead.Perks.ActiveOrZero(1), lead.Core.State.Clan));
        Assert.False(mate.Perks.CanSpendPerk(perk, mate.Perks.ActiveOrZero(1), mate.Core.State.Clan));
        Assert.False(mate.Perks.CanSpendAnyPerk(mate.Core.State.Clan));

        // A perk the game does not know sends nothing and raises nothing.
        var tries = 0;
        lead.Perks.OnTryLevelUpPerk += () => tries++;
        lead.Sent.Clear();
        lead.Perks.LevelUpPerk(77);
        Assert.Equal((0, 0), (tries, lead.Sent.Count));

        // The level-up answers with the clan's levels and synchronises again: one point left.
        var results = new List<bool>();
        lead.Perks.OnLevelUpPerk += results.Add;
        lead.Perks.LevelUpPerk(1);
        Assert.Equal(1, tries);
        await lead.Until(() => results.Count == 1);
        await lead.Settle();
        Assert.Equal([true], results);
        Assert.Equal([new GamePerk(1, 1)], lead.Perks.State.ActivePerks);
        Assert.Equal(1L, lead.Perks.State.Perks);
        Assert.Equal(1L, lead.Perks.GetResetPointsCount());

        // A refused payment resets nothing and takes nothing; a prepared one resets, then pays, and the points come back.
        lead.Game.Prepared = false;
        lead.Perks.ResetPerks();
        await lead.Settle();
        Assert.Equal((0d, 1), (lead.Game.Spent, lead.Perks.State.ActivePerks.Count));
        lead.Game.Prepared = true;
        var reset = false;
        lead.Perks.OnReset += () => reset = true;
        lead.Perks.ResetPerks();
        await lead.Until(() => reset);
        await lead.Settle();
        Assert.Equal((250d, 0, 2L), (lead.Game.Spent, lead.Perks.State.ActivePerks.Count, lead.Perks.State.Perks));

        // With nothing spent the server answers false: the warning path, nothing paid.
        lead.Perks.ResetPerks();
        await lead.Settle();
        Assert.Equal(250d, lead.Game.Spent);
    }

    [Fact]
    public async Task The_per_frame_check_starts_one_synchronisation_per_interval_and_the_save_keeps_the_counters()
    {
        var now = 1_900_000_000L;
        await using var server = await TestServer.StartOnAsync("sqlite", () => now);
        var (id, key) = await server.CreatePlayerAsync();
        var h = new Harness(server, id, key, () => now);

        // Connecting starts one at once; the frames while it runs and within the interval start none.
        Assert.Equal(1, h.Perks.Synchronisations);
        await h.Settle();
        Assert.Equal(1, h.Perks.Synchronisations);
        now += 599;
        await h.Settle();
        Assert.Equal(1, h.Perks.Synchronisations);
        now += 2;
        await h.Settle();
        Assert.Equal(2, h.Perks.Synchronisations);

        // Without the player's server profile the score is not validated and the spheres stay.
        var scored = new List<bool>();
        h.Perks.State.ScoreValidated += scored.Add;
        Assert.False(await h.Perks.ValidateScoreAsync());
        Assert.Equal([false], scored);
        Assert.Equal(0, h.Game.SphereResets);

        // An interval of 0 still waits the shortest interval between two synchronisations.
        var eager = new Harness(server, id, key, () => now, validateInterval: 0);
        await eager.Settle();
        now += 1;
        await eager.Settle();
        Assert.Equal(1, eager.Perks.Synchronisations);
        now += PerksStorage.MinValidateInterval;
        await eager.Settle();
        Assert.Equal(2, eager.Perks.Synchronisations);

        // The save keeps the counters and the due time; a zero maximum is saved as the configured default.
        var state = (PerksStorageState)h.Perks.State;
        state.UpdatePerksAndSpheres(3, 10, 40, 0);
        state.UpdateActivePerks([new GamePerk(2, 4)]);
        var saved = (JObject)h.Perks.ToJson();
        Assert.Equal(900L, (long)saved["mxsphr"]!);
        Assert.Null(saved["lst_scrd_tkn"]);
        var other = new Harness(server, id, key, () => now);
        other.Perks.FromJson(saved);
        Assert.Equal((3L, 10L, 40L, 900L, state.InvalidateTime), (other.Perks.State.Perks, other.Perks.State.MaxPerkLevel, other.Perks.State.Spheres, other.Perks.State.MaxSpheres, ((PerksStorageState)other.Perks.State).InvalidateTime));
        Assert.Equal([new GamePerk(2, 4)], other.Perks.State.ActivePerks);
        Assert.Equal(4L, other.Perks.GetResetPointsCount());

        // The reset's confirmation: the points are what the levels cost, what they went on is the upper-cased plural
        // text after "&" (the whole text when it has none), the price invariant text; nothing resets before a confirm.
        foreach (var (text, upgrades) in new[] { ("4 POINTS&COME BACK ", "COME BACK"), ("NO SPLIT", "NO SPLIT"), ("", ""), ("A&B&C", "B") })
        {
            var alert = PerksController.ResetAlert(other.Perks,
                (k, count, m) => k == "CLANS_PERKS_RESET_PLURAL" && count == 4 && m == Modificator.ToUpper ? text : "?");
            Assert.Equal((4L, upgrades, "250", true), (alert.PointsCount, alert.UpgradesText, alert.Price, alert.ClickHandler != null));
        }

        Assert.Equal(0d, other.Game.Spent);
    }
}
