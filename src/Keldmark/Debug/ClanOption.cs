using System.Globalization;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Chat;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.Save;
using Halvorn.Keldmark.Game.Save;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.Debug;

/// <summary>
/// The headless host's <c>--clan STEP</c> (repeatable): after the boot and a first validation of the clan state, runs
/// each step in order against the clan server, awaiting its answer, and prints "clan STEP: ok …" or "clan STEP:
/// failed CODE MESSAGE". Steps: register, create:NAME, join:bot, send:TEXT, timeline, pin, introduce (the global chat's
/// introduction), global:TEXT (within the allowance), globals, perks, levelup (the first clan perk of the game),
/// ping:ID (a clan-mate; "mate" for the first other member), request[:AMOUNT] (the first resource the game offers,
/// 10 by default), donate (to the newest request of another member), grab (takes the donations in), leave. The
/// resource steps need the resource sharing module.
/// </summary>
public static class ClanOption
{
    public const string Option = "--clan";

    private static readonly string[] Steps = ["register", "create", "join", "send", "timeline", "pin", "introduce", "global", "globals", "perks", "levelup", "ping", "request", "donate", "grab", "leave"];

    public static List<string> TakeOption(ref string[] args) => RepeatedOption.Take(ref args, Option, static step =>
    {
        if (step == null || step.StartsWith("--", StringComparison.Ordinal))
        {
            throw new ArgumentException(Option + " needs a step: " + string.Join(", ", Steps));
        }

        var name = step.Split(':', 2)[0];
        if (!Steps.Contains(name)) throw new ArgumentException(Option + " does not know the step '" + step + "' (" + string.Join(", ", Steps) + ")");
        if (name is "create" or "send" or "global" or "ping" && !step.Contains(':')) throw new ArgumentException(Option + " " + name + " needs a text: " + name + ":TEXT");
        return step;
    });

    /// <summary>The file in the data folder that keeps the game's save between runs with clan steps.</summary>
    private const string SaveFileName = "headless-clan-save.json";

    public static string SavePath(string dataFolder) => Path.Combine(dataFolder, SaveFileName);

    /// <summary>The game's save of the last run with clan steps; a missing or broken file starts a new player (a broken one is said).</summary>
    public static MemorySaveProvider LoadSave(string path)
    {
        if (!File.Exists(path)) return new MemorySaveProvider();
        try
        {
            var entries = Newtonsoft.Json.Linq.JObject.Parse(File.ReadAllText(path));
            return new MemorySaveProvider(entries.Properties().ToDictionary(p => p.Name, p => (Newtonsoft.Json.Linq.JToken?)p.Value));
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or IOException)
        {
            Console.Error.WriteLine("Keldmark: " + Option + ": " + path + " is not a saved game (" + e.GetType().Name + "); a new player starts");
            return new MemorySaveProvider();
        }
    }

    /// <summary>
    /// Saves the game and writes its save beside the data folder's other files (through a temporary file), then writes
    /// the core's save (with the clans state) as a window's close does, into the run's own save (never the player's);
    /// a core save that fails is said.
    /// </summary>
    public static void WriteSave(MemorySaveProvider saves, string path)
    {
        var core = HVGC.IsInternalInitiated ? HVGC.Features?.GetFeature<SaveFeature>() : null;
        if (core is not null)
        {
            core.Save(new SaveOptions().WithOnExit());
            if (core.ExitSaveFailure is { } failure) Console.Error.WriteLine("Keldmark: " + Option + ": the core's save was not written: " + failure);
        }

        saves.Save(SavePriority.Default);
        var json = new Newtonsoft.Json.Linq.JObject();
        foreach (var (key, data) in saves.Entries) json[key] = data?.DeepClone();
        File.WriteAllText(path + ".tmp", json.ToString(Newtonsoft.Json.Formatting.None));
        File.Move(path + ".tmp", path, true);
    }

    /// <summary>Runs the steps; 0 when every step succeeded, 1 when one failed or did not answer, 2 without clans.</summary>
    public static int Run(IReadOnlyList<string> steps, Action<Func<bool>> waitUntil, TextWriter output) => Run(ClansFeature.CoreOf(), steps, waitUntil, output);

    /// <summary>Runs the steps on <paramref name="core"/>, as <see cref="Run(IReadOnlyList{string}, Action{Func{bool}}, TextWriter)"/>.</summary>
    public static int Run(ClanCore? core, IReadOnlyList<string> steps, Action<Func<bool>> waitUntil, TextWriter output)
    {
        if (core is null || core.State.Game is null)
        {
            output.WriteLine("Keldmark: " + Option + ": the clans are off");
            return 2;
        }

        // The first validation: a player who is not registered yet is in no clan.
        Await(waitUntil, (ok, fail) => core.Validation.Validate(() => ok(string.Empty), fail));
        var result = 0;
        foreach (var step in steps)
        {
            var parts = step.Split(':', 2);
            var text = parts.Length > 1 ? parts[1] : string.Empty;
            var outcome = Await(waitUntil, (ok, fail) => Start(core, parts[0], text, ok, fail));
            output.WriteLine("clan " + step + ": " + outcome);
            if (!outcome.StartsWith("ok", StringComparison.Ordinal)) result = 1;
        }

        return result;
    }

    private static string Await(Action<Func<bool>> waitUntil, Action<Block<string>, FailBlock> start)
    {
        string? outcome = null;
        start(text => outcome = text.Length == 0 ? "ok" : "ok " + text,
            (code, message) => outcome = string.Format(CultureInfo.InvariantCulture, "failed {0} {1}", code, message).TrimEnd());
        waitUntil(() => outcome is not null);
        return outcome ?? "failed -1 no answer";
    }

    /// <summary>Starts one step on <paramref name="core"/>; its answer comes to <paramref name="ok"/> or <paramref name="fail"/>.</summary>
    public static void Start(ClanCore core, string step, string text, Block<string> ok, FailBlock fail)
    {
        var state = core.State;
        var game = state.Game!;
        var country = string.IsNullOrEmpty(game.Country) ? "de" : game.Country;
        switch (step)
        {
            case "register":
                if (core.PlayerCore is not { } players)
                {
                    fail(-1, "no game server");
                    return;
                }

                if (players.Registered)
                {
                    ok("registered already");
                    return;
                }

                var nick = "Keld" + (game.PlayerId.Length > 4 ? game.PlayerId[^4..] : game.PlayerId);
                players.RegisterPlayer(nick, PredefinedIcon.DefaultIcon, country, () => ok(nick), fail);
                return;
            case "create":
                core.Edits.PrepareHardCurrencySpending(core.Params.createClanCost, false,
                    () => core.Membership.CreateClan(new ClanEdit(game.PlayerId) { Title = text, Country = country, IsPublic = true }, () => ok(state.Clan?.Title ?? string.Empty), fail), fail);
                return;
            case "join":
                core.Lookups.GetRecommendedClans(top =>
                {
                    var clan = top.Clans.FirstOrDefault(c => c.IsPublic && c.JoinRequirement <= game.Score);
                    if (clan is null) fail(-1, "no public clan to join");
                    else core.Membership.JoinClan(clan, () => ok(state.Clan?.Title ?? string.Empty), fail);
                }, fail);
                return;
            case "send":
                core.Chat.SendMessage(new ChatMessage(text), _ => ok(string.Empty), fail);
                return;
            case "timeline":
                core.Chat.GetTimeline(1, null, feed => ok(Describe(feed)), fail);
                return;
            case "pin":
                core.Chat.GetTimeline(1, null, feed =>
                {
                    var newest = feed.FeedItems.FirstOrDefault(i => i.IsTextMessage);
                    if (newest is null) fail(-1, "no message to pin");
                    else core.Chat.PinMessage(newest.id, () => ok(newest.id.ToString(CultureInfo.InvariantCulture)), fail);
                }, fail);
                return;
            case "introduce":
                if (core.GlobalChat is not { } introduced)
                {
                    fail(-1, "the global chat is off");
                    return;
                }

                introduced.SetIntroduced();
                ok(string.Format(CultureInfo.InvariantCulture, "messages {0}", introduced.MessagesCount));
                return;
            case "global":
                if (core.GlobalChat is { CanPost: false } allowance)
                {
                    fail(-1, allowance.HasMessages
                        ? string.Format(CultureInfo.InvariantCulture, "wait {0} s", allowance.TimeTillNextMessage)
                        : "no global messages left");
                    return;
                }

                core.Chat.SendGlobalChatMessage(country, new ChatMessage(text), _ => ok(string.Empty), fail);
                return;
            case "globals":
                core.Chat.GetRegionTimeline(1, country, feed => ok(string.Join(" | ", feed.FeedItems.Select(i => ((GlobalChatFeedItem)i).feedInfo.message))), fail);
                return;
            case "perks":
                core.PerkRequests.GetPerksAndSpheres(answer => ok(string.Format(CultureInfo.InvariantCulture, "points {0} spheres {1}/{2} top level {3}",
                    answer.availablePerksCount, answer.spheresCount, answer.maxSpheresCount, answer.maxPerkLevel)), fail);
                return;
            case "levelup":
                var perkId = game.CreatePerksList() is { Count: > 0 } known ? known[0].Id : 1;
                core.PerkRequests.LevelUpPerk(perkId, answer => ok(string.Join(" ", answer.ActivePerks.Select(p => string.Format(CultureInfo.InvariantCulture, "perk {0} level {1}", p.id, p.level)))), fail);
                return;
            case "ping":
                if (state.PingManager is not { } pings || state.Clan is null)
                {
                    fail(-1, "no clan to ping in");
                    return;
                }

                // The members as the server lists them now.
                core.Lookups.GetClan(state.Clan, clan =>
                {
                    var mate = clan.Users.FirstOrDefault(u => text == "mate" ? u.Id != game.PlayerId : u.Id == text);
                    if (mate is null)
                    {
                        fail(-1, "no such clan-mate");
                        return;
                    }

                    if (pings.CanPingPlayer(mate.Id, clan) is { Available: false, TimeLeft: { } left })
                    {
                        fail(-1, string.Format(CultureInfo.InvariantCulture, "wait {0} s", left));
                        return;
                    }

                    if (state.ProfileCache is { } profiles) profiles.GetPlayerAsync(mate.Id, profile => pings.PingPlayer(profile, clan, () => ok(profile.Nickname), fail), fail);
                    else pings.PingPlayer(mate.Id, null, clan, () => ok(mate.Id ?? string.Empty), fail);
                }, fail);
                return;
            case "request":
            case "donate":
            case "grab":
                if (core.Warehouse is not { } warehouse)
                {
                    fail(-1, "resource sharing is off");
                    return;
                }

                Share(core, warehouse, step, text, ok, fail);
                return;
            case "leave":
                core.Membership.LeaveClan(() => ok(state.UserStatus.ToString()), fail);
                return;
        }
    }

    private static void Share(ClanCore core, Warehouse warehouse, string step, string text, Block<string> ok, FailBlock fail)
    {
        var game = core.State.Game!;
        switch (step)
        {
            case "request":
                var amount = text.Length > 0 && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var asked) ? asked : 10;
                if (warehouse.GenerateAvailableResourcesList().FirstOrDefault() is not { } resource)
                {
                    fail(-1, "the game offers no resource");
                    return;
                }

                warehouse.RequestResource(resource, amount, () => ok(string.Format(CultureInfo.InvariantCulture, "resource {0} amount {1}", resource.id, amount)), fail);
                return;
            case "donate":
                core.Chat.GetTimeline(1, null, feed =>
                {
                    var request = feed.FeedItems.OfType<ClanChatFeedItem>().FirstOrDefault(i =>
                        i.feedType == ClanChatFeedItemType.ResourceRequest && i.playerId != game.PlayerId && warehouse.CanDonate(i.info.requestId));
                    if (request is null) fail(-1, "no request to donate to");
                    else
                    {
                        warehouse.SendResource(request, transition => ok(string.Format(CultureInfo.InvariantCulture, "collected {0}",
                            transition.resourceCollected)), fail, null);
                    }
                }, fail);
                return;
            case "grab":
                warehouse.ValidateWithServer(() =>
                {
                    // What the game took in: the donations no longer pending afterwards.
                    var pending = warehouse.State.IncomingDonations.ToList();
                    warehouse.SendAllIncomingDonationsToGame();
                    var taken = pending.Where(d => !warehouse.State.IncomingDonations.Contains(d)).ToList();
                    ok(string.Format(CultureInfo.InvariantCulture, "{0} donations, {1} in all", taken.Count, taken.Sum(d => d.value)));
                }, fail);
                return;
        }
    }

    /// <summary>The page's items, newest first: each kind's number with its text when it has one.</summary>
    private static string Describe(ClanChatFeed feed)
    {
        var items = feed.FeedItems.Select(i =>
        {
            var item = (ClanChatFeedItem)i;
            var kind = ((int)item.feedType).ToString(CultureInfo.InvariantCulture);
            var shown = item.info.message.Length > 0 ? item.info.message : item.info.stickerId;
            return shown.Length > 0 ? kind + " \"" + shown + "\"" : kind;
        });
        var pinned = feed.PinnedItem is { } p ? "; pinned " + p.id.ToString(CultureInfo.InvariantCulture) : string.Empty;
        return string.Join(", ", items) + pinned;
    }
}
