/*
 * Runs the life of battle passes as one system over a single pass entity whose component is also
 * published in the game state. Initialize restores that component from the save, and Run then
 * works through the queued request components in a fixed order, removing each one once handled.
 * Starts go through TakeBattlePass, which refuses a pass that is already running, and the ends
 * found in Run go through EndBattlePass, which also moves the linear chain on. The chain is held
 * in linearTriggerId and timeToTrigger: TryTriggerBattlePass sets the countdown and Run counts it
 * down. Save writes the same state back, with marker keys telling the next Initialize which
 * conversions are done.
 */
using Halvorn.Keldmark.Battle.Core;
using Halvorn.Ecs;
using Halvorn.GameCore.App.BattlePass;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Config;
using Halvorn.Keldmark.Config.Meta;
using Halvorn.Keldmark.Content.Config;
using Halvorn.Keldmark.Content.Game.Stubs;
using Halvorn.Keldmark.Game.City;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Common;
using Halvorn.Kernel.Core.Jsonpatch;
using Newtonsoft.Json.Linq;
using R3;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Economy;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.Game.BattlePass;

/// <summary>
/// Owns the game's passes: creates the pass entity, restores and saves "battle_pass", starts passes (the linear chain
/// released by won waves, date windows on the trusted clock, bonus codes, the main wave pass for players past its
/// trigger, debug requests), adds points after won battles, counts time down, ends passes and carries out the
/// take-reward, skip and start requests on the pass entity.
/// </summary>
public sealed class BattlePassSystem : IEcsInitSystem, IEcsRunSystem, IEcsDestroySystem
{
    /// <summary>
    /// Names both the observer registered in the constructor and the data read in Initialize, so
    /// changing it cuts existing players off from their saved passes.
    /// </summary>
    public const string SaveKey = "battle_pass";
    /// <summary>
    /// Looked up in the configured passes, so it must stay equal to the id used there; when the
    /// lookup finds nothing, the main wave pass does not start.
    /// </summary>
    private const int MainWavePassId = 2;
    private const int MapPassId = 3;
    private const string LogTag = "BattlePassSystem";

    private readonly GameWorld world;
    private readonly AnalyticsManager analytics;
    private readonly ArtifactManager? artifactManager;
    private readonly GameConfiguration configuration;
    private readonly ISaveSystemsManager saveManager;
    private readonly BattlePassBuilder builder;
    private readonly EcsFilter<BattlePassComponent, Win> wins;
    private readonly EcsFilter<BattlePassComponent> passes;
    private readonly EcsFilter<BattlePassComponent, OfflineTick> offlineTicks;
    private readonly EcsFilter<BattlePassComponent, TakeRewardComponent> takeRewards;
    private readonly EcsFilter<BattlePassComponent, Skip> skips;
    private readonly EcsFilter<BattlePassComponent, TakeBattlePass> takeBattlePasses;
    private readonly EcsFilter<BattlePassComponent, BattlePassWinBattle> winBattles;
    private readonly EcsFilter<BonusData> bonuses;
    /// <summary>
    /// Scratch list shared by the timer and offline loops of Run. Each clears it before use, and
    /// reusing it spares an allocation in every step.
    /// </summary>
    private readonly List<BattlePassElementBase> ended = new();
    /// <summary>
    /// Set at the end of Initialize and released in Destroy; null until then.
    /// </summary>
    private IDisposable? subscription;
    private bool checkedAfterInitialize;

    private readonly ShoppingManager shopping;

    public BattlePassSystem(GameWorld world, GameConfiguration configuration, ISaveSystemsManager saveManager, IGameProvider? gameProvider, BattlePassFeature? coreFeature, AnalyticsManager analytics,
        ShoppingManager shopping, ArtifactManager? artifactManager = null)
    {
        this.shopping = shopping;
        _ = gameProvider;
        this.world = world;
        this.analytics = analytics;
        this.configuration = configuration;
        this.saveManager = saveManager;
        CoreFeature = coreFeature;
        builder = new BattlePassBuilder(world, configuration, coreFeature, analytics, shopping, artifactManager);
        this.artifactManager = artifactManager;
        wins = world.GetFilter<EcsFilter<BattlePassComponent, Win>>();
        passes = world.GetFilter<EcsFilter<BattlePassComponent>>();
        offlineTicks = world.GetFilter<EcsFilter<BattlePassComponent, OfflineTick>>();
        takeRewards = world.GetFilter<EcsFilter<BattlePassComponent, TakeRewardComponent>>();
        skips = world.GetFilter<EcsFilter<BattlePassComponent, Skip>>();
        takeBattlePasses = world.GetFilter<EcsFilter<BattlePassComponent, TakeBattlePass>>();
        winBattles = world.GetFilter<EcsFilter<BattlePassComponent, BattlePassWinBattle>>();
        bonuses = world.GetFilter<EcsFilter<BonusData>>();
        // Registered before Initialize has made the component, which is why Save accepts a missing
        // state and writes defaults.
        saveManager.AddObserver(SaveKey, Save);
    }

    public BattlePassFeature? CoreFeature { get; }

    /// <summary>
    /// Needs a game state and a finished Initialize; Run checks for both before it reaches code
    /// that uses this.
    /// </summary>
    private BattlePassComponent Component => world.GameState!.features.battlePass!;

    private int WaveLevel => world.GameState?.WaveLevel ?? 0;

    private EntitiesContainer<BattlePassBase> Passes => configuration.collections.battlePasses;

    /// <summary>
    /// Needs an existing game state. The component is published there before anything is loaded,
    /// because building elements and CheckAfterBattle may read it through the state.
    /// </summary>
    public void Initialize()
    {
        var entity = world.NewEntity();
        var c = world.AddComponent<BattlePassComponent>(entity);
        c.eId = entity;
        world.GameState!.features.battlePass = c;
        var saved = saveManager.GetSaveDataByKey(SaveKey) as JObject;
        var id = saved.Get("id").AsInt();
        // A missing or zero id becomes -1, which PassOf reads as the first configured pass, so a
        // chain that has not begun needs no real id.
        c.linearTriggerId = saved?.ContainsKey("id") == true && id != 0 ? id : -1;
        if (saved != null)
        {
            // Run counts down above zero, so -1 means that no countdown is pending.
            c.timeToTrigger = saved.ContainsKey("t_t_t") ? saved.Get("t_t_t").AsFloat() : -1;
            // A save without the marker that still names a current pass has the older single-pass
            // form, with no lists to read; it is converted instead.
            if (!saved.ContainsKey("new_points_bp_check") && saved.Get("current_battle_pass").AsInt() != 0)
            {
                ConvertSinglePassSave(saved, c);
            }
            else
            {
                foreach (var node in saved.Get("battle_pass_list") as JArray ?? new JArray())
                {
                    // A node the builder cannot turn into an element gives null and is left out,
                    // so one unusable entry does not stop the others from loading.
                    if (builder.BuildBattlePass(node) is { } element)
                    {
                        c.battlePassList.Add(element);
                    }
                }

                foreach (var node in saved.Get("prev_bp_list") as JArray ?? new JArray())
                {
                    if (builder.BuildBattlePass(node) is { } element)
                    {
                        c.previousBattlePassList.Add(element);
                    }
                }

                foreach (var v in saved.Get("viewed_season_battle_passes") as JArray ?? new JArray())
                {
                    c.viewedSeasonBattlePasses.Add(v.AsInt());
                }

                c.serverBattlePassesTaked = saved.Get("server_battle_passes_taked").AsInt();
                c.endWave = saved.Get("end_wave").AsInt();
                c.replacedMainWave = saved.Get("replaced_main_wave").AsInt();
                c.previousBattlePassBase = Passes.GetById(saved.Get("previous_battle_pass_base").AsInt());
                foreach (var node in saved.Get("end_notices") as JArray ?? new JArray())
                {
                    c.endNotices.Add(BattlePassEndNotice.FromJson(node));
                }
            }

            // Save writes this marker each time, so the catch-up happens for saves made before it
            // existed. It gives a player who had already reached the map pass's entity the same
            // check that follows a battle.
            if (!saved.ContainsKey("check_new_map_bp") && Passes.GetById(MapPassId) is { } mapPass && MapPassReached(mapPass))
            {
                CheckAfterBattle();
                // CheckAfterBattle can start a pass, which raises this flag; it is lowered again
                // because no battle was fought here.
                c.showBattlePassAfterBattle = false;
            }

            if (!saved.ContainsKey("reset_all_bp"))
            {
                // Walks a copy, since ending an element can remove it from the running list. The
                // element's own method is called, not the system's EndBattlePass, so the chain
                // keeps its place and no end notice is added.
                foreach (var element in c.battlePassList.ToList())
                {
                    element.EndBattlePass();
                }

                // Must follow the loop, because an element that ends can add itself to this list.
                c.previousBattlePassList.Clear();
            }
        }
        else if (Passes.GetById(MainWavePassId) is { } main && WaveLevel >= main.wave)
        {
            // With no save, a player already at or past the main pass's wave gets a later start
            // wave: at wave 37 the pass starts when wave 41 is reached.
            c.replacedMainWave = ReplacedMainWave(WaveLevel);
        }

        foreach (var element in c.battlePassList)
        {
            CheckAllRewards(element);
        }

        // Passing this system as state lets the lambda be static and capture nothing. A change of
        // subscription rechecks the rewards of the passes then running.
        subscription = shopping.IsHaveSubscriptionObservable.Subscribe(this, static (_, self) => self.CheckAllRunning());
    }

    /// <summary>The smallest multiple of 10 not below the wave level, plus 1: 37 gives 41, 40 gives 41, 41 gives 51.</summary>
    public static int ReplacedMainWave(int waveLevel) => ((waveLevel + 9) / 10 * 10) + 1;

    public void Destroy() => subscription?.Dispose();

    public void Run()
    {
        if (world.GameState?.features.battlePass is not { } c)
        {
            return;
        }

        // Done once, in the first step, when the saved passes are loaded: the date check compares
        // against the running list and would otherwise start a restored pass twice.
        if (!checkedAfterInitialize)
        {
            checkedAfterInitialize = true;
            CheckedAfterInitialize();
            TryTriggerBattlePass(c.linearTriggerId);
        }

        foreach (var i in winBattles)
        {
            var won = winBattles.Get2(i);
            // The copy keeps the loop valid should adding points change the running list.
            foreach (var element in c.battlePassList.ToList())
            {
                // The first matching entry decides the points. For a map battle the map type must
                // match too: an entry of type Map with another mapType is passed over, while for
                // other battle types mapType is ignored.
                if (element.CurrentBattlePassBase is { usePoints: true, battlePassPoints: { } table }
                    && table.Find(p => p.type == won.battleType && (p.type != TypeOfBattle.Map || p.mapType == won.entityType)) is { } entry)
                {
                    element.AddPoints(entry.points);
                }
            }

            // Comes after the points are added, so that ContinueProgress works with the new
            // totals.
            CheckAfterBattle();
            // Removing the component closes the request; left in place, the same win would give
            // its points again in the next step.
            world.RemoveComponent<BattlePassWinBattle>(winBattles.GetEntity(i));
        }

        foreach (var i in wins)
        {
            TryTriggerBattlePass(c.linearTriggerId);
            world.RemoveComponent<Win>(wins.GetEntity(i));
        }

        foreach (var i in passes)
        {
            // Zero and below mean no countdown. With 0.01 s left and a step of 0.02 s the value
            // falls to -0.01: outside a battle the pass starts now, in a battle the value is held
            // just above zero and falls below it again next step.
            if (c.timeToTrigger > 0)
            {
                c.timeToTrigger -= world.DeltaTime;
                if (c.timeToTrigger <= 0 && world.GameState is { CurrentState: GameState.State.Battle })
                {
                    // Starting a pass builds its element, precrafts its rewards and sends its analytics event, and a
                    // battle's steps allocate nothing: a pass whose time runs out in a battle starts in the first step
                    // after it (it is shown after the battle in any case). Its timer is held at its last instant.
                    c.timeToTrigger = float.Epsilon;
                }
                else if (c.timeToTrigger <= 0)
                {
                    TakeBattlePass(PassOf(c.linearTriggerId), false);
                }
            }

            ended.Clear();
            // Ended passes are collected first and ended afterwards, because ending removes them
            // from the list this loop is walking.
            foreach (var element in c.battlePassList)
            {
                if (element.Tick())
                {
                    ended.Add(element);
                }
            }

            foreach (var element in ended)
            {
                // True lets the chain release its following pass at once, if the wave level allows
                // it.
                EndBattlePass(element, true);
            }

            if (ended.Count > 0)
            {
                world.EnsureComponent<Check>(passes.GetEntity(i));
            }
        }

        foreach (var i in offlineTicks)
        {
            var time = offlineTicks.Get2(i).time;
            ended.Clear();
            foreach (var element in c.battlePassList)
            {
                if (element.OfflineTick(time))
                {
                    ended.Add(element);
                }
            }

            foreach (var element in ended)
            {
                // False moves the chain to the following id without starting its countdown; a
                // later win releases that pass.
                EndBattlePass(element, false);
            }

            world.RemoveComponent<OfflineTick>(offlineTicks.GetEntity(i));
        }

        foreach (var i in takeRewards)
        {
            var request = takeRewards.Get2(i);
            // The request goes now: its answer goes with it, run only once the reward is taken.
            var onSuccess = RequestAnswers.Of(world).Take(request.answer);
            // A pass that is not running, or is not a BattlePassElement, gives nothing: onSuccess
            // is then not called, and the request is removed all the same.
            if (Running(request.battlePassId) is BattlePassElement local)
            {
                local.TakeReward(request, onSuccess);
            }

            world.RemoveComponent<TakeRewardComponent>(takeRewards.GetEntity(i));
        }

        foreach (var i in skips)
        {
            if (Running(skips.Get2(i).id) is BattlePassElement local)
            {
                local.SkipLevel();
            }

            world.RemoveComponent<Skip>(skips.GetEntity(i));
        }

        foreach (var i in takeBattlePasses)
        {
            // PassOf turns id -1 into the first pass. An unknown id gives null, which
            // TakeBattlePass ignores, and false records the pass as not bought.
            TakeBattlePass(PassOf(takeBattlePasses.Get2(i).id), false);
            world.RemoveComponent<TakeBattlePass>(takeBattlePasses.GetEntity(i));
        }

        CheckBonusBattlePass();
    }

    /// <summary>
    /// Works without a state too: lists are written empty, numbers as zero and the chain id as -1,
    /// which Initialize reads back as an unstarted chain.
    /// </summary>
    public JToken? Save(JObject json)
    {
        var c = world.GameState?.features.battlePass;
        json["battle_pass_list"] = new JArray(c?.battlePassList.Select(builder.BuildJSON) ?? Enumerable.Empty<JObject>());
        // Initialize tests this marker, new_points_bp_check and check_new_map_bp by the presence
        // of the key, so dropping one from the save would make its conversion or reset run again
        // at the next load.
        json["reset_all_bp"] = true;
        json["prev_bp_list"] = new JArray(c?.previousBattlePassList.Select(builder.BuildJSON) ?? Enumerable.Empty<JObject>());
        json["end_wave"] = c?.endWave ?? 0;
        json["server_battle_passes_taked"] = c?.serverBattlePassesTaked ?? 0;
        json["replaced_main_wave"] = c?.replacedMainWave ?? 0;
        json["new_points_bp_check"] = true;
        json["check_new_map_bp"] = true;
        json["t_t_t"] = c?.timeToTrigger ?? 0;
        json["id"] = c?.linearTriggerId ?? -1;
        json["viewed_season_battle_passes"] = new JArray(c?.viewedSeasonBattlePasses ?? new List<int>());
        json["previous_battle_pass_base"] = c?.previousBattlePassBase?.Id ?? 0;
        json["end_notices"] = new JArray(c?.endNotices.Select(n => n.ToJson()) ?? Enumerable.Empty<JObject>());
        return json;
    }

    /// <summary>Releases the next pass of the linear chain when the wave level is above its trigger wave.</summary>
    private void TryTriggerBattlePass(int battlePassId)
    {
        var c = Component;
        if (PassOf(battlePassId) is not { } pass)
        {
            Logger.Log(LogTag, "battle pass " + battlePassId + " does not exist: none is triggered");
            return;
        }

        // Stricter than the test in TakeBattlePass: with afterWave 10 the chain releases the pass
        // from wave 11, while a direct request can start it from wave 10.
        if (WaveLevel > pass.afterWave)
        {
            // battlePassBase holds the pass started last and is cleared whenever a pass ends
            // through EndBattlePass.
            if (c.battlePassBase == pass)
            {
                Logger.Log(LogTag, "battle pass " + pass.Id + " is already running");
                return;
            }

            // Starts only the countdown; Run starts the pass when it runs out. Storing the real id
            // below also replaces a -1, so from then on the chain points at a definite pass.
            c.timeToTrigger = pass.playTime;
            c.linearTriggerId = pass.Id;
            Logger.Log(LogTag, "battle pass " + pass.Id + " starts in " + pass.playTime + " s");
            return;
        }

        Logger.Log(LogTag, "battle pass " + pass.Id + " waits for a wave above " + pass.afterWave + " (the player is at wave " + WaveLevel + ")");
    }

    /// <summary>Starts a pass unless it is already running or the wave level is below its trigger wave.</summary>
    private void TakeBattlePass(BattlePassBase? baseData, bool takeBuyedBattlePass)
    {
        var c = Component;
        // The check by id is what makes repeated requests harmless: bonus data read in each step
        // cannot add the same pass twice while it runs.
        if (baseData == null || WaveLevel < baseData.afterWave || c.battlePassList.Exists(e => e.CurrentBattlePassBase?.Id == baseData.Id))
        {
            return;
        }

        // The library's instance has to be triggered before the element is built, since
        // CoreBattlePassElement copies its time and points on construction and its Tick reports an
        // instance that has not started as ended.
        if (baseData.type == TypesOfBattlePass.Core)
        {
            switch (CoreFeature?.GetBattlePassInstance(baseData.coreBattlePassId))
            {
                case SeasonBattlePassInstance season:
                    if (!string.IsNullOrEmpty(baseData.endDateTime) && baseData.battlePassTimeFromTrigger
                        && BattlePassDates.ToUtc(baseData.endDateTime, "battle pass " + baseData.Id) is { } end)
                    {
                        // Whole seconds left until the fixed end date, never negative: an end 90.7
                        // s away gives 90, one already past gives 0. Every player's pass thus ends
                        // at the same date, however late it was started.
                        season.TriggerBattlePassWithCustomTimeToEnd((long)Math.Max(0, Math.Floor((end - BattlePassDates.Now(world)).TotalSeconds)));
                    }
                    else
                    {
                        season.TriggerBattlePass();
                    }

                    break;
                case BattlePassInstance plain:
                    // A pass of one period: it runs for its configured time from now.
                    plain.TriggerBattlePass();
                    break;
                default:
                    // Also reached when there is no core feature at all. Returning here keeps a
                    // pass without an instance out of the running list.
                    Logger.Warning(LogTag, "Battle pass " + baseData.Id + " names core pass " + baseData.coreBattlePassId + ", which the core passes do not hold: it does not start.");
                    return;
            }
        }

        if (builder.BuildBattlePass(baseData) is not { } element)
        {
            return;
        }

        analytics.store.BattlePassBegin();
        c.showBattlePassAfterBattle = true;
        c.battlePassBase = baseData;
        if (element is BattlePassElement local)
        {
            // Set before CheckAllRewards below, so that check sees whether the pass was bought.
            local.PassWasBuyed = takeBuyedBattlePass;
        }

        c.battlePassList.Add(element);
        CheckAllRewards(element);
        world.EnsureComponent<Check>(c.eId);
    }

    /// <summary>
    /// Ends a pass. The linear chain moves on to the following id only when the ended pass is the one the chain
    /// released last, so a dated, bonus, core or main-wave pass ending never skips a pass of the chain.
    /// </summary>
    private void EndBattlePass(BattlePassElementBase element, bool canTrigger)
    {
        var c = Component;
        // While the chain is still at -1 its pass is the first configured one, so that id is
        // compared; 0 stands in when no pass is configured.
        var chainId = c.linearTriggerId == -1 ? FirstPass()?.Id ?? 0 : c.linearTriggerId;
        var wasChain = element.CurrentBattlePassBase?.Id == chainId;
        element.EndBattlePass();
        // Read after the element has ended, because RewardsGivenAtEnd is counted while it gives
        // out what is left.
        if (element.CurrentBattlePassBase != null)
        {
            c.endNotices.Add(new BattlePassEndNotice(element.NameKey, element.RewardsGivenAtEnd, false));
            Logger.Log(LogTag, "battle pass " + element.CurrentBattlePassBase.Id + " ended: " + element.RewardsGivenAtEnd + " rewards earned and not taken were given");
        }

        c.battlePassBase = null;
        if (wasChain)
        {
            // The chain relies on consecutive ids: when pass 4 ends it points to 5. If 5 is not
            // configured, TryTriggerBattlePass logs that and no countdown starts.
            c.linearTriggerId = chainId + 1;
            if (canTrigger)
            {
                TryTriggerBattlePass(c.linearTriggerId);
            }
        }
    }

    /// <summary>
    /// Runs after each won battle and once for the map-pass catch-up. The main wave pass is started
    /// first, so it is already in the list when progress is continued.
    /// </summary>
    private void CheckAfterBattle()
    {
        var c = Component;
        // Zero means no start wave is set. The match is exact, so a value of 41 starts the pass at
        // wave 41 and at no other.
        if (c.replacedMainWave != 0 && c.replacedMainWave == WaveLevel)
        {
            TakeBattlePass(Passes.GetById(MainWavePassId), false);
        }

        // Walks the live list, so ContinueProgress must not add or remove running passes.
        foreach (var element in c.battlePassList)
        {
            (element as BattlePassElement)?.ContinueProgress();
        }

        // Serves a previous pass known just by its configuration record. With endWave 20 and
        // contentInShopAfterTimerWave 5, its content is marked at wave 25.
        if (c.endWave != 0 && c.previousBattlePassBase is { } previous && WaveLevel == c.endWave + previous.contentInShopAfterTimerWave)
        {
            TakeContentInShopOld(previous);
        }

        foreach (var element in c.previousBattlePassList)
        {
            // The same rule for passes kept as elements, each counting from the wave at which it
            // ended itself.
            if (element.CurrentBattlePassBase is { } pass && WaveLevel == element.EndWave + pass.contentInShopAfterTimerWave)
            {
                element.TakeContentInShop();
            }
        }
    }

    /// <summary>Starts the passes bound to a date window, once per window, on the trusted clock.</summary>
    private void CheckedAfterInitialize()
    {
        var c = Component;
        foreach (var pass in Passes)
        {
            // Both dates are needed to form a window; a pass with one of them is not started here.
            if (string.IsNullOrEmpty(pass.startDateTime) || string.IsNullOrEmpty(pass.endDateTime))
            {
                continue;
            }

            if (!BattlePassDates.InWindow(world, pass.startDateTime, pass.endDateTime, "battle pass", pass.Id, out _))
            {
                // Forgetting the id outside the window lets the pass start again if it is later
                // given a new one.
                c.viewedSeasonBattlePasses.Remove(pass.Id);
                continue;
            }

            // The viewed list keeps a pass that ended early inside its window from starting again
            // at the next launch.
            if (!c.battlePassList.Exists(e => e.CurrentBattlePassBase?.Id == pass.Id) && !c.viewedSeasonBattlePasses.Contains(pass.Id))
            {
                TakeBattlePass(pass, false);
                c.viewedSeasonBattlePasses.Add(pass.Id);
            }
        }
    }

    private void CheckBonusBattlePass()
    {
        foreach (var i in bonuses)
        {
            // The bonus data is read and left in place, so this is evaluated in every step;
            // bonuses without a "battle_pass" key are skipped. True marks the started pass as
            // bought.
            if (bonuses.Get1(i).addData is JObject add && add.ContainsKey("battle_pass"))
            {
                TakeBattlePass(PassOf(add.Get("battle_pass").AsInt()), true);
            }
        }
    }

    /// <summary>
    /// Marks the free and the paid reward of each stage, whether or not the player took them, since
    /// no element is left to tell.
    /// </summary>
    private void TakeContentInShopOld(BattlePassBase pass)
    {
        if (world.GameState is not { } gs)
        {
            return;
        }

        foreach (var stage in pass.battlePassWaves)
        {
            BattlePassElementBase.MarkContentToShow(gs, stage.freeReward);
            BattlePassElementBase.MarkContentToShow(gs, stage.passReward);
        }
    }

    /// <summary>
    /// Called by the subscription outside Run, so it checks for the state itself instead of using
    /// Component.
    /// </summary>
    private void CheckAllRunning()
    {
        if (world.GameState?.features.battlePass is not { } c)
        {
            return;
        }

        foreach (var element in c.battlePassList)
        {
            CheckAllRewards(element);
        }
    }

    /// <summary>
    /// Elements of core passes are passed over: the cast gives null for them and nothing happens.
    /// </summary>
    private static void CheckAllRewards(BattlePassElementBase element) => (element as BattlePassElement)?.CheckAllRewards();

    private BattlePassBase? FirstPass() => Passes.FirstEntity;

    /// <summary>
    /// The one place where -1 is translated to the first pass; other ids give null when not
    /// configured.
    /// </summary>
    private BattlePassBase? PassOf(int id) => id == -1 ? FirstPass() : Passes.GetById(id);

    private BattlePassElementBase? Running(int passId) => Component.battlePassList.Find(e => e.CurrentBattlePassBase?.Id == passId);

    /// <summary>
    /// The entity counts as reached when it is completed or is listed among the map's castles,
    /// islands or bosses. Without a map the answer is false.
    /// </summary>
    private bool MapPassReached(BattlePassBase mapPass)
    {
        if (world.GameState?.features.map is not { } map)
        {
            return false;
        }

        var id = mapPass.mapEntity;
        return map.completedEntities.Contains(id) || map.castles.Exists(e => e.id == id) || map.islandsInfo.Exists(e => e.id == id) || map.bosses.Exists(e => e.id == id);
    }

    /// <summary>
    /// Builds the element by hand from the flat keys of the older save and adds it to the running
    /// list. When the pass is missing or not a local one, it returns before reading anything else,
    /// so the wave values keep their defaults.
    /// </summary>
    private void ConvertSinglePassSave(JObject saved, BattlePassComponent c)
    {
        if (PassOf(saved.Get("current_battle_pass").AsInt()) is not { } pass || pass.type != TypesOfBattlePass.Game)
        {
            Logger.Warning(LogTag, "The old battle-pass save names pass " + saved.Get("current_battle_pass").AsInt() + ", which the configuration has no local pass for: it is dropped.");
            return;
        }

        var element = new BattlePassElement(pass, world, configuration, analytics, shopping, artifactManager);
        var stageId = saved.Get("current_battle_pass_wave").AsInt();
        // Stage id 0 means that no stage was current; an id no longer among the pass's stages also
        // gives null.
        element.CurrentBattlePassWave = stageId != 0 ? pass.battlePassWaves.Find(w => w.Id == stageId) : null;
        Ints(saved.Get("free_rewards_taken"), element.FreeRewardsTaked);
        Ints(saved.Get("pass_rewards_taken"), element.PassRewardsTaked);
        Ints(saved.Get("free_replace_rewards"), element.FreeReplacedRewards);
        Ints(saved.Get("pass_replace_rewards"), element.PassReplacedRewards);
        element.PassWasBuyed = saved.Get("battle_passes_that_buyed_pass").AsBool();
        element.Time = saved.Get("time").AsFloat();
        element.EndTime = saved.Get("end_time").AsFloat();
        c.replacedMainWave = saved.Get("replaced_main_wave").AsInt();
        c.endWave = saved.Get("end_wave").AsInt();
        c.previousBattlePassBase = Passes.GetById(saved.Get("previous_battle_pass_base").AsInt());
        element.PointsCounter = saved.Get("points_counter").AsInt();
        // For a pass that uses points, the saved counter is replaced by the current stage's wave
        // value: a counter of 3 on a stage with wave 12 becomes 12. Without a current stage the
        // saved counter stays.
        if (pass.usePoints && element.CurrentBattlePassWave is { } current)
        {
            element.PointsCounter = current.wave;
        }

        c.battlePassList.Add(element);

        static void Ints(JToken? node, List<int> into)
        {
            // Clearing first makes the list equal to the saved array, and leaves it empty when the
            // key is missing or is not an array.
            into.Clear();
            foreach (var e in node as JArray ?? new JArray())
            {
                into.Add(e.AsInt());
            }
        }
    }
}
