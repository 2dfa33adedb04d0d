using Halvorn.GameCore.App.Clans;
using System.Globalization;
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using R3;

namespace Halvorn.Keldmark.Game.Events;

/// <summary>
/// The game's side of the clan perks: applies the clan's active perks (that the player's wave level has unlocked) to
/// the tower's first floor and the game-state factors while the player is in a clan, applies an opponent's clan perks
/// in PvP battles, and keeps the player's own sphere counter ("clan_perks" → "manager" → "spheres_amount").
/// </summary>
public sealed class ClanPerkManager : IPlayerSpheres, IDisposable
{
    private readonly List<ClanPerk> activePerks = new();
    private readonly Subject<SphereAmountChangedEventArgs> spheresAmountChanged = new();
    private readonly GameWorld world;
    private readonly ClanPerkDataContainer clanPerkDataContainer;
    private readonly IDisposable sphereAmountChangeSub;
    private readonly IClanServer clan;
    private long spheresAmount;

    public ClanPerkManager(GameWorld world, GameConfiguration configuration, JToken? block)
    {
        this.world = world;
        clanPerkDataContainer = configuration.collections.clanPerks;
        SpheresUnlockWave = configuration.data.unlocks.clanButtonUnlockWaveLevel;
        clan = world.ClanServer;
        clan.ActivePerksUpdated += UpdateActivePerks;
        FromJson(block);
        UpdateActivePerks();
        sphereAmountChangeSub = spheresAmountChanged.Subscribe(OnSpheresAmountChanged);
    }

    /// <summary>
    /// The player's clan; empty outside a clan. Setting it puts the game's clan view in that clan (or, with the empty
    /// text, out of its clan) until the clan core reports otherwise; a clan server of another kind keeps its own answer.
    /// </summary>
    public string ClanId
    {
        get => clan.ClanId;
        set
        {
            if (clan is not ServerClanServer server)
            {
                Logger.Warning("ClanPerkManager", "The player's clan is the clan server's to set.");
            }
            else if (value.Length > 0)
            {
                server.View.JoinClan(value, value);
            }
            else
            {
                server.View.LeaveClan();
            }
        }
    }

    /// <summary>The first wave level whose wins bring clan spheres.</summary>
    public int SpheresUnlockWave { get; set; }

    public long SpheresAmount => spheresAmount;

    public Observable<SphereAmountChangedEventArgs> SpheresAmountChanged => spheresAmountChanged;

    public IReadOnlyList<ClanPerk> ActivePerks => activePerks;

    /// <summary>The clan's spheres as last reported by the clan server.</summary>
    public long ClanSpheres => clan.Spheres;

    /// <summary>The sphere count at which the clan's spheres make a perk point.</summary>
    public long SphereConversionThreshold => clan.MaxSpheres;

    /// <summary>Wins at <paramref name="waveLevel"/> bring spheres only to a registered player in a clan, from the unlock wave on.</summary>
    public bool CanRewardWithSpheres(int waveLevel) => waveLevel >= SpheresUnlockWave && clan.Registered && clan.IsUserInClan;

    public bool IsPerkAvailable(long perkId) =>
        perkId is >= int.MinValue and <= int.MaxValue && clanPerkDataContainer.GetById((int)perkId) is { } record
        && (world.GameState?.WaveLevel ?? 0) >= record.unlockWave;

    /// <summary>What the perk's icon shows beside its picture: the wave that unlocks it ("unlock_wave").</summary>
    public IReadOnlyDictionary<string, object?> PerkIconData(long perkId) =>
        perkId is >= int.MinValue and <= int.MaxValue && clanPerkDataContainer.GetById((int)perkId) is { } record
            ? new Dictionary<string, object?> { [UnlockWaveKey] = record.unlockWave }
            : new Dictionary<string, object?>();

    public const string UnlockWaveKey = "unlock_wave";

    /// <summary>Rebuilds the player's clan perks outside a battle: everything applied is revoked, then the unlocked active perks applied.</summary>
    public void UpdateActivePerks()
    {
        var gs = world.GameState;
        if (gs == null || gs.CurrentState == GameState.State.Battle)
        {
            return;
        }

        foreach (var perk in activePerks)
        {
            Change(perk, gs.MyArmy, null, -perk.Percentage, true, false);
            ForFirstFloors(buffs => Change(perk, gs.MyArmy, buffs, -perk.Percentage, false, true));
        }

        activePerks.Clear();
        foreach (var gamePerk in clan.ActivePerks)
        {
            if (IsPerkAvailable(gamePerk.id))
            {
                var perk = new ClanPerk(clanPerkDataContainer.GetById((int)gamePerk.id)!, gamePerk.level);
                Change(perk, gs.MyArmy, null, perk.Percentage, true, false);
                ForFirstFloors(buffs => Change(perk, gs.MyArmy, buffs, perk.Percentage, false, true));
                activePerks.Add(perk);
            }
        }
    }

    public void ApplyPerk(ClanPerk perk, Army? friendlyArmy, FloorBuffs? friendlyBuffs) => Change(perk, friendlyArmy, friendlyBuffs, perk.Percentage, true, true);

    private void RevokePerk(ClanPerk perk, Army? friendlyArmy, FloorBuffs? friendlyBuffs) => Change(perk, friendlyArmy, friendlyBuffs, -perk.Percentage, true, true);

    /// <summary>Another player's clan perks, unlocked at <paramref name="waveLevel"/>, on the given army and buffs.</summary>
    public void ApplyPerks(IEnumerable<GamePerk>? perks, Army? army, FloorBuffs? buffs, int waveLevel) => ForOthers(perks, waveLevel, p => ApplyPerk(p, army, buffs));

    public void RevokePerks(IEnumerable<GamePerk>? perks, Army? army, FloorBuffs? buffs, int waveLevel) => ForOthers(perks, waveLevel, p => RevokePerk(p, army, buffs));

    /// <summary>Adds spheres once the clan server has validated the player's score (returns at once); fewer than 1 is ignored.</summary>
    public void AddSpheres(long amount) => _ = AddSpheresAsync(amount);

    /// <summary>The addition of <see cref="AddSpheres"/>, to await.</summary>
    public async Task AddSpheresAsync(long amount)
    {
        if (amount < 1)
        {
            return;
        }

        await ValidateScoreAsync();
        spheresAmount += amount;
        clan.SpheresGain(amount);
        spheresAmountChanged.OnNext(new SphereAmountChangedEventArgs(spheresAmount, false));
    }

    /// <summary>
    /// Asks the clan server whether the player's spheres still count for his clan; a clan joined meanwhile (elsewhere
    /// too) resets them first. Its answer is not needed: what follows goes on either way.
    /// </summary>
    public Task ValidateScoreAsync() => clan.ValidateScoreAsync(ResetSpheres);

    public void ResetSpheres()
    {
        spheresAmount = 0;
        spheresAmountChanged.OnNext(new SphereAmountChangedEventArgs(0, true));
    }

    private void FromJson(JToken? block)
    {
        spheresAmount = block.IsNullOrAbsent() ? 0 : block.Get("spheres_amount").AsLong();
    }

    public JObject ToJson() => new() { ["spheres_amount"] = spheresAmount.ToString(CultureInfo.InvariantCulture) };

    public void Dispose()
    {
        sphereAmountChangeSub.Dispose();
        clan.ActivePerksUpdated -= UpdateActivePerks;
    }

    private void OnSpheresAmountChanged(SphereAmountChangedEventArgs args)
    {
        if (!args.AfterReset)
        {
            clan.UpdateScore(world.GameState?.events.dailyEventKeys ?? 0, ScoreImportance.Important, () => { }, (_, _) => { });
        }
    }

    /// <summary>
    /// The own buffs of floor 1: of the tower's own floors and, while a special battle's temporary floors stand, of theirs
    /// too, so a perk change made meanwhile is not lost when the own floors come back.
    /// </summary>
    private void ForFirstFloors(Action<FloorBuffs> act)
    {
        var gs = world.GameState!;
        var done = new List<FloorBuffs>(2);
        foreach (var floors in new[] { gs.mainFloors, gs.tempFloors })
        {
            foreach (var floor in floors)
            {
                if (floor.number == 1 && floor.floorBuffs is { } buffs && !done.Contains(buffs))
                {
                    done.Add(buffs);
                    act(buffs);
                }
            }
        }
    }

    private void ForOthers(IEnumerable<GamePerk>? perks, int waveLevel, Action<ClanPerk> act)
    {
        foreach (var gamePerk in perks ?? [])
        {
            if (gamePerk.id is >= int.MinValue and <= int.MaxValue && clanPerkDataContainer.GetById((int)gamePerk.id) is { } record && waveLevel >= record.unlockWave)
            {
                act(new ClanPerk(record, gamePerk.level));
            }
        }
    }

    /// <summary>One perk's effect of <paramref name="v"/>: the game-state factors when <paramref name="global"/>, the buff entries when <paramref name="onBuffs"/>.</summary>
    private void Change(ClanPerk perk, Army? army, FloorBuffs? buffs, float v, bool global, bool onBuffs)
    {
        var gs = global ? world.GameState : null;
        buffs = onBuffs ? buffs : null;
        var adding = v >= 0;
        switch (perk.Type)
        {
            case ClanPerkType.IncreaseGoldIncome when gs != null && army?.Enemy != true:
                gs.factors.totalGoldFactor += v;
                break;
            case ClanPerkType.IncreaseSummonAttackPower:
                Keyed(buffs?.AttackPowerFactors, TypesOfUnits.Type.SummonClass, v, adding);
                break;
            case ClanPerkType.IncreaseArcherAttackPower:
                Keyed(buffs?.AttackPowerFactors, TypesOfUnits.Type.ArcherClass, v, adding);
                break;
            case ClanPerkType.IncreaseMageAttackPower:
                Keyed(buffs?.AttackPowerFactors, TypesOfUnits.Type.MagicianClass, v, adding);
                break;
            case ClanPerkType.IncreaseTowerHealth:
                Keyed(buffs?.HealthFactors, TypesOfUnits.Type.Tower, v, adding);
                if (onBuffs && army?.Tower is { } tower && world.IsEntityExists(tower.eId))
                {
                    world.EnsureComponent<RecalculateHealth>(tower.eId);
                }

                break;
            case ClanPerkType.IncreaseAttackPowerInClanEvent when gs != null:
                if (adding)
                {
                    gs.events.clanEventBattleParams ??= new ClanEventBattleParams();
                }

                Keyed(gs.events.clanEventBattleParams?.AttackPowerFactors, TypesOfUnits.Type.All, v, adding);
                break;
            case ClanPerkType.IncreaseGoldIncomeInClanEvent when gs != null && army?.Enemy != true:
                gs.factors.clanEventGoldFactor += v;
                break;
            case ClanPerkType.IncreaseDistantBattlesAttackPower:
                Keyed(buffs?.AttackPowerFactors, TypesOfUnits.Type.ThrowersClass, v, adding);
                break;
            case ClanPerkType.IncreaseModuleAttackPower:
                Keyed(buffs?.AttackPowerFactors, TypesOfUnits.Type.Module, v, adding);
                break;
        }
    }

    /// <summary>Adds <paramref name="v"/> to an entry; a missing entry is created on apply and left alone on revoke.</summary>
    private static void Keyed(Dictionary<TypesOfUnits.Type, float>? map, TypesOfUnits.Type key, float v, bool adding)
    {
        if (map == null)
        {
            return;
        }

        if (map.TryGetValue(key, out var current))
        {
            map[key] = current + v;
        }
        else if (adding)
        {
            map[key] = v;
        }
    }
}
