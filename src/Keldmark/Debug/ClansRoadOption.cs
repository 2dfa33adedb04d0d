using System.Globalization;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Clans.UI.Edit;
using Halvorn.GameCore.App.Clans.UI.Info;
using Halvorn.GameCore.App.Clans.UI.Support;
using Halvorn.GameCore.App.Clans.UI.Top;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Assembly;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Components;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.Game.Platform;
using Halvorn.Keldmark.Game.Players;
using Halvorn.Keldmark.Game.Pvp;
using Halvorn.Keldmark.Game.Wavebattle;
using Halvorn.Keldmark.UI.Corescreens;
using Halvorn.Keldmark.UI.Events;
using Halvorn.Keldmark.UI.Profiles;

namespace Halvorn.Keldmark.Debug;

/// <summary>
/// The headless host's <c>--clans-road landing</c>: registers the player when needed, opens the clans window as the
/// clans button does and waits for the landing panel's view; prints one "road:" line per step, the last "road:
/// landing VIEW; validated by HOST:PORT". <c>join</c> goes on as the find button does: the recommended top, the first
/// clan the player can join, its page, join, the landing's member view, then the own clan's page on its members.
/// <c>top</c> pages the world clans top to its end. <c>events</c> joins as <c>join</c> does, then fetches the clans'
/// versus event through the game's own manager and prints "road: versus STATE: N clans, place P, energy E/M", then the
/// daily chest ("road: daily running: chest level L of N, keys K, members M"), a daily battle started by the daily
/// page's battle button and played to its end ("road: daily battle: RESULT, keys K1 -> K2", the keys the clan server
/// holds before and after) and the arena ("road: arena season S, league L, top R rows, energy E/M").
/// <c>profile</c> joins as <c>join</c> does, opens a clan mate's profile as his row on the clan's page does and prints
/// "road: profile NICK: tower level T, artifacts N", then attacks his tower and prints "road: attack NICK: PvP battle
/// started, energy E -> E-1". <c>editor</c> opens the clan editor from the newcomer panel, tries the names "Ab" and
/// three spaces ("road: editor name "NAME" refused KEY"), then creates a clan, agreeing to the price, and prints
/// "road: editor create ok; crystals A -> B, cost C" or "road: editor create refused CODE; crystals A -> A".
/// Exit 1 names the step that failed.
/// <c>kit</c> joins as <c>join</c> does, prints the clan battle the clan server runs for the clan ("road: battle event
/// ID: N clans by score, S1, S2, ...; own place P; shown B"), then presses the landing's support button and the page's write button and
/// prints "road: support mailto:ADDRESS with player id ID" (the mail is caught before the system opener), then asks the
/// clan for the first resource of the request page: "road: resource request RES ok; next request blocked S s", checks
/// the storage (a bot clan mate answers the request then) and takes the gifts on the take page: "road: resource take: D
/// donations credited".
/// </summary>
public static class ClansRoadOption
{
    public const string Option = "--clans-road";

    private static readonly string[] Roads = ["landing", "join", "top", "events", "profile", "editor", "kit"];

    public static string Take(string? road) => road is not null && Roads.Contains(road)
        ? road
        : throw new ArgumentException(Option + " needs a road: " + string.Join(", ", Roads));

    public static int Run(string road, Action<Func<bool>> waitUntil, TextWriter output, Func<GameWorld?>? gameWorld = null,
        Func<GameController?>? gameController = null)
    {
        if (ClansFeature.CoreOf() is not { } core || core.State.Game is not { } game)
        {
            output.WriteLine("road: failed clans: the clans are off");
            return 1;
        }

        output.WriteLine("road: clans ready");
        if (core.PlayerCore is not { } players)
        {
            output.WriteLine("road: failed register: no game server");
            return 1;
        }

        if (players.Registered || core.State.Registered)
        {
            output.WriteLine("road: registered already");
        }
        else
        {
            var nick = "Keld" + (game.PlayerId.Length > 4 ? game.PlayerId[^4..] : game.PlayerId);
            string? failure = null;
            var done = false;
            players.RegisterPlayer(nick, PredefinedIcon.DefaultIcon, string.IsNullOrEmpty(game.Country) ? "de" : game.Country, () => done = true,
                (code, message) => failure = string.Format(CultureInfo.InvariantCulture, "{0} {1}", code, message).TrimEnd());
            waitUntil(() => done || failure != null);
            if (!done)
            {
                output.WriteLine("road: failed register: " + (failure ?? "no answer"));
                return 1;
            }

            output.WriteLine("road: registered " + nick);
        }

        // A run without a window starts no core screens: the road makes the window's own, over no canvas.
        if (ScreensFeatureExtensions.Screens(HVGC.Features)?.CoreScreensSystem is not ScreensController screens)
        {
            var templates = CoreScreensTemplates.Create();
            screens = new ScreensController(templates, null, null, BackPressFeature.CreateStandalone(null));
            screens.ConnectPlayers(players, templates.playerScreens);
            screens.ConnectClans(core, core.FullSettings);
        }

        screens.OpenClans();
        if (screens.ClanPanels.CurrentPanel is not LandingClanPanel landing)
        {
            output.WriteLine("road: failed open: no landing panel");
            return 1;
        }

        output.WriteLine("road: window opened");
        waitUntil(() => landing.ShownView != null || landing.error.Showed);
        if (landing.ShownView is not { } view)
        {
            output.WriteLine("road: failed " + road + ": " + (landing.error.Showed ? "the error view shows" : "no answer"));
            return 1;
        }

        var address = Uri.TryCreate(core.Connection.Server, UriKind.Absolute, out var uri) ? uri.Host + ":" + uri.Port.ToString(CultureInfo.InvariantCulture) : core.Connection.Server;
        output.WriteLine("road: landing " + view + "; validated by " + address);
        return road switch
        {
            "join" => Join(core, screens, landing, waitUntil, output),
            "events" => Join(core, screens, landing, waitUntil, output) is var joined && joined != 0 ? joined
                : Versus(core, gameWorld?.Invoke(), gameController?.Invoke()?.GameManager?.Versus, waitUntil, output) is var versus && versus != 0 ? versus
                : Daily(gameController?.Invoke()?.GameManager?.DailyEvents, waitUntil, output) is var daily && daily != 0 ? daily
                : DailyBattle(screens, gameController?.Invoke(), waitUntil, output) is var fought && fought != 0 ? fought
                : Arena(gameController?.Invoke()?.GameManager?.Arena, waitUntil, output),
            "kit" => Join(core, screens, landing, waitUntil, output) is var joined && joined != 0 ? joined
                : BattleEvent(core, waitUntil, output) is var battle && battle != 0 ? battle
                : Support(landing, waitUntil, output) is var written && written != 0 ? written
                : ResourceRequest(core, landing, waitUntil, output) is var requested && requested != 0 ? requested
                : ResourceTake(core, landing, waitUntil, output),
            "top" => Top(core, landing, waitUntil, output),
            "editor" => Editor(core, landing, waitUntil, output),
            "profile" => Join(core, screens, landing, waitUntil, output) is var joined && joined != 0 ? joined : Profile(core, landing, gameWorld?.Invoke(), gameController?.Invoke()?.GameManager?.Players, waitUntil, output),
            _ => 0,
        };
    }

    /// <summary>The clan battle the clan server runs for the joined clan, as the events module loaded it: its clans by score and the own clan's place.</summary>
    private static int BattleEvent(ClanCore core, Action<Func<bool>> waitUntil, TextWriter output)
    {
        if (core.Events?.BattleEvent is not { } battleEvent) return Fail(output, "battle event: no events module");
        core.Validation.Validate(null, null);
        waitUntil(() => battleEvent.Battle is { ClansData.Count: > 0 });
        if (battleEvent.Battle is not { ClansData.Count: > 0 } battle) return Fail(output, "battle event: no battle loaded");
        var own = battle.ClansData.ToList().FindIndex(c => c.Id == core.State.Clan?.Id) + 1;
        var scores = string.Join(", ", battle.ClansData.Select(c => Math.Floor(c.Score).ToString(CultureInfo.InvariantCulture)));
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "road: battle event {0}: {1} clans by score, {2}; own place {3}; shown {4}",
            battle.Id, battle.ClansData.Count, scores, own, battleEvent.EventInProccess));
        return own > 0 ? 0 : 1;
    }

    /// <summary>The landing's support button, then the page's write button, with the mail caught before the system opener.</summary>
    private static int Support(LandingClanPanel landing, Action<Func<bool>> waitUntil, TextWriter output)
    {
        if (landing.supportButton == null) return Fail(output, "support: the landing has no support button");
        landing.supportButton.onClick.Invoke(R3.Unit.Default);
        if (landing.FragmentsSystem?.FragmentsController.CurrentFragment is not SupportFragment page)
            return Fail(output, "support: the button opened no support page");
        waitUntil(() => page.playerIdText is { text.Length: > 0 });
        var opener = NativeUtils.LinkOpener;
        string? handed = null;
        NativeUtils.LinkOpener = link => { handed = link; return true; };
        try { page.supportButton?.onClick.Invoke(R3.Unit.Default); }
        finally { NativeUtils.LinkOpener = opener; }
        if (handed is null) return Fail(output, "support: no mail was handed to the opener");
        var id = SupportFragment.CoreDefaultsLookup()?.PlayerId ?? string.Empty;
        var address = handed.Split('?')[0];
        output.WriteLine("road: support " + address + " with player id " + (id.Length > 0 && handed.Contains(id, StringComparison.Ordinal) ? id : "missing"));
        page.CloseRequest();
        return id.Length > 0 && handed.Contains(id, StringComparison.Ordinal) ? 0 : 1;
    }

    /// <summary>The storage's request page and a press on its first resource; the answer sets the next request's block.</summary>
    private static int ResourceRequest(ClanCore core, LandingClanPanel landing, Action<Func<bool>> waitUntil, TextWriter output)
    {
        if (core.Warehouse is not { } warehouse || landing.Pages?.ShowResourceRequests() is not { } page) return Fail(output, "resource request: no storage page");
        waitUntil(() => page.Rows.Count > 0);
        if (page.Rows.Count == 0 || page.Rows[0].GameResource is not { } resource) return Fail(output, "resource request: no resource is offered");
        var before = warehouse.FullState.RequestBlockingTime;
        page.OnResourceSelected(page.Rows[0]);
        waitUntil(() => warehouse.FullState.RequestBlockingTime != before);
        if (warehouse.FullState.RequestBlockingTime == before) return Fail(output, "resource request " + resource.id + ": no answer or refused");
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "road: resource request {0} ok; next request blocked {1} s", resource.id,
            warehouse.FullState.RequestBlockingTime - core.ActualTime));
        return 0;
    }

    /// <summary>The storage's check with the server grabs what the clan gave; the take page then credits it to the game.</summary>
    private static int ResourceTake(ClanCore core, LandingClanPanel landing, Action<Func<bool>> waitUntil, TextWriter output)
    {
        if (core.Warehouse is not { } warehouse) return Fail(output, "resource take: no storage");
        var answered = false;
        string? failure = null;
        warehouse.ValidateWithServer(() => answered = true, (code, message) =>
        {
            failure = code.ToString(CultureInfo.InvariantCulture) + " " + message;
            answered = true;
        });
        waitUntil(() => answered);
        if (!answered || failure != null) return Fail(output, "resource take: the storage check " + (failure ?? "got no answer"));
        if (landing.Pages?.ShowResourceTake() is not { } page) return Fail(output, "resource take: no take page");
        waitUntil(() => page.Rows.Count > 0);
        var before = warehouse.State.IncomingDonations.Count;
        if (before == 0) return Fail(output, "resource take: no gift came");
        page.TakeResources();
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "road: resource take: {0} donations credited", before - warehouse.State.IncomingDonations.Count));
        return 0;
    }

    private static int Fail(TextWriter output, string step)
    {
        output.WriteLine("road: failed " + step);
        return 1;
    }

    /// <summary>Waits for a top's first page (or its error view); false when none came.</summary>
    private static bool FirstPage(ClanTopFragment top, Action<Func<bool>> waitUntil)
    {
        var list = top.clanTopList!;
        waitUntil(() => (list.CanChangeController && list.ShownRows > 0) || top.Error is { IsUp: true });
        return list.ShownRows > 0;
    }

    private static int Join(ClanCore core, ScreensController screens, LandingClanPanel landing, Action<Func<bool>> waitUntil, TextWriter output)
    {
        if (landing.ShownView != "newcomer") return Fail(output, "join: the player is not a newcomer but " + landing.ShownView);
        landing.noClan.FindClanRequest();
        if (landing.FragmentsSystem?.FragmentsController.CurrentFragment is not ClanTopFragment top) return Fail(output, "join: the find button opened no top");
        if (!FirstPage(top, waitUntil)) return Fail(output, "join: the recommended top shows no clans");
        var score = core.State.ProfileCache?.LocalPlayer.Score ?? 0;
        var clans = top.clanTopList!.ShownClans.ToList();
        output.WriteLine("road: top " + top.clanTopList.CurrentTopType + ": " + clans.Count.ToString(CultureInfo.InvariantCulture) + " rows");
        var clan = clans.FirstOrDefault(c => c.IsPublic && c.Amount < c.Capacity && c.JoinRequirement <= score);
        if (clan == null || !top.clanTopList.OnSelected(clan)) return Fail(output, "join: no clan of the top can be joined");
        if (landing.FragmentsSystem.FragmentsController.CurrentFragment is not ClanInfoFragment info) return Fail(output, "join: the row opened no clan page");
        waitUntil(() => info.Reloads > 0 || info.Error is { IsUp: true });
        if (info.Reloads == 0) return Fail(output, "join: the clan page did not load");
        output.WriteLine("road: info " + clan.Title + ": buttons " + info.ShownButtons);
        info.JoinRequest();
        waitUntil(() => landing.ShownView == "member" || info.Error is { IsUp: true });
        if (landing.ShownView != "member") return Fail(output, "join: the landing shows " + landing.ShownView);
        var panels = string.Join(", ", screens.ClanPanels.OpenedPanels.Select(p => p is LandingClanPanel ? "landing" : p.gameObject.name));
        output.WriteLine("road: join ok; pages " + landing.FragmentsSystem.FragmentsController.FragmentsCount.ToString(CultureInfo.InvariantCulture) + "; panels " + panels);
        output.WriteLine("road: landing feed");

        if (landing.Pages?.ShowClanInfo(core.State.Clan, InfoType.Info) is not { } own) return Fail(output, "info: the own clan's page did not open");
        waitUntil(() => own.Reloads > 0 || own.Error is { IsUp: true });
        var members = own.usersController?.Users.Count ?? 0;
        var marked = own.usersController?.UserItem is { IsPlayer: true, playerMark.activeSelf: true };
        output.WriteLine("road: info own clan: tab " + own.CurrentTab + ", members " + members.ToString(CultureInfo.InvariantCulture) + (marked ? ", own row marked" : ", own row not marked"));
        return own.CurrentTab == InfoType.Users && marked ? 0 : 1;
    }

    /// <summary>The versus event the player's new clan meets, fetched as the clans landing's section fetches it.</summary>
    private static int Versus(ClanCore core, GameWorld? world, VersusEventManager? manager, Action<Func<bool>> waitUntil, TextWriter output)
    {
        if (world == null || manager == null) return Fail(output, "versus: no game");
        // Without the window nothing else follows the clan core for the game's clan view: the road does it.
        var view = (world.ClanServer as ServerClanServer)?.View;
        if (core.State.Clan?.Id is { Length: > 0 } id && view != null && view.ClanId != id) view.JoinClan(id, core.State.ClanTitle ?? string.Empty);
        VersusEventData? data = null;
        string? failure = null;
        manager.GetMainInfo(d => data = d, (code, message) => failure = string.Format(CultureInfo.InvariantCulture, "{0} {1}", code, message));
        waitUntil(() => data != null || failure != null);
        if (data == null) return Fail(output, "versus: " + (failure ?? "no answer"));
        var energy = data.versusEventEnergyData;
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "road: versus {0}: {1} clans, place {2}, energy {3}/{4}",
            data.battleFinished ? "finished" : "running", data.CurrentPoints.clansTotalPoints.Count, manager.GetCurrentPlaceByClan(), energy.currentEnergy, energy.maxEnergy));
        return 0;
    }

    /// <summary>The clan's daily chest, fetched as its page fetches it.</summary>
    private static int Daily(DailyEventManager? manager, Action<Func<bool>> waitUntil, TextWriter output)
    {
        if (manager == null) return Fail(output, "daily: no game");
        DailyEventData? data = null;
        string? failure = null;
        manager.GetMainInfo(d => data = d, (code, message) => failure = string.Format(CultureInfo.InvariantCulture, "{0} {1}", code, message));
        waitUntil(() => data != null || failure != null);
        if (data?.currentEvent is not { } current) return Fail(output, "daily: " + (failure ?? "no answer"));
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "road: daily running: chest level {0} of {1}, keys {2}, members {3}",
            current.chestData.level, current.chestData.maxLevels, data.dailyEventKeys, current.players.Count));
        return 0;
    }

    /// <summary>
    /// Opens the daily page, presses its battle button as the player does and plays the battle the game starts to its
    /// end; the keys are the clan server's before the press and after the game has sent the battle's score.
    /// </summary>
    private static int DailyBattle(ScreensController screens, GameController? controller, Action<Func<bool>> waitUntil, TextWriter output)
    {
        if (controller?.World is not { GameState: { } state } world || controller.GameManager is not { DailyEvents: var manager })
        {
            return Fail(output, "daily battle: no game");
        }

        var before = manager.Data?.dailyEventKeys ?? 0;
        using var battle = new ControllerBattle(controller);
        if (screens.OpenCustomFragment(DailyEventFragment.Key) is not DailyEventFragment page)
        {
            return Fail(output, "daily battle: the daily page did not open");
        }

        page.World = () => world;
        page.Daily = () => manager;
        page.Players = () => controller.GameManager?.Players;
        waitUntil(() => page.battleButton.gameObject.activeInHierarchy);
        if (!page.battleButton.gameObject.activeInHierarchy) return Fail(output, "daily battle: the page shows no battle button");
        page.battleButton.onClick.Invoke(R3.Unit.Default);
        waitUntil(() => state.CurrentState == GameState.State.Battle || !manager.BattleStarted);
        if (state.CurrentState != GameState.State.Battle) return Fail(output, "daily battle: the battle did not start");
        battle.Resume();
        var shown = battle.Play(MapBattleOption.MaxSteps);
        if (shown == null) return Fail(output, "daily battle: unfinished");
        var result = shown.win ? "Win" : shown.exit ? "Exit" : "Defeat";
        // A won wave is sent to the clan server; its answer (or its last failure) ends the wait.
        if (shown.win) waitUntil(() => manager.ScoreWasUpdated || manager.WasErrorWithUpdateScore);
        DailyEventData? after = null;
        string? failure = null;
        manager.GetMainInfo(d => after = d, (code, message) => failure = string.Format(CultureInfo.InvariantCulture, "{0} {1}", code, message));
        waitUntil(() => after != null || failure != null);
        if (after == null) return Fail(output, "daily battle: " + (failure ?? "no answer"));
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "road: daily battle: {0}, keys {1} -> {2}", result, before, after.dailyEventKeys));
        return 0;
    }

    /// <summary>The arena's season, fetched as the arena page fetches it.</summary>
    private static int Arena(PVPEventManager? manager, Action<Func<bool>> waitUntil, TextWriter output)
    {
        if (manager == null) return Fail(output, "arena: no game");
        PVPArenaData? data = null;
        string? failure = null;
        manager.GetMainInfo(d => data = d, (code, message) => failure = string.Format(CultureInfo.InvariantCulture, "{0} {1}", code, message));
        waitUntil(() => data != null || failure != null);
        if (data == null) return Fail(output, "arena: " + (failure ?? "no answer"));
        var energy = manager.ActualEnergyData ?? data.energy;
        var top = data.pvpArenaTopData?.Find(t => t.league == data.playerLeague)?.players.Count ?? 0;
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "road: arena season {0}, league {1}, top {2} rows, energy {3}/{4}",
            data.season, (int)data.playerLeague, top, energy?.currentEnergy ?? 0, energy?.maxEnergy ?? 0));
        return 0;
    }

    private static int Top(ClanCore core, LandingClanPanel landing, Action<Func<bool>> waitUntil, TextWriter output)
    {
        // A newcomer's first landing opens the recommended clans by itself a moment later; the road waits for that
        // first, or the introduction would put its own list in place of the road's.
        if (ClansIntroductionController.Wanted(core.State))
        {
            waitUntil(() => !ClansIntroductionController.Wanted(core.State));
            if (ClansIntroductionController.Wanted(core.State)) return Fail(output, "top: the newcomer's introduction did not come");
            output.WriteLine("road: the newcomer's introduction opened the recommended clans");
        }

        if (landing.Pages?.ShowClanTop(TopType.World, TopTargetType.Clans) is not { } top) return Fail(output, "top: the clan top did not open");
        if (!FirstPage(top, waitUntil)) return Fail(output, "top: the world top shows no clans");
        var list = top.clanTopList!;
        while (!list.AllLoaded)
        {
            var asked = list.PagesAsked;
            list.LoadNextPage();
            if (list.PagesAsked == asked) return Fail(output, "top: no next page was asked");
            waitUntil(() => list.CanChangeController);
            if (!list.CanChangeController) return Fail(output, "top: page " + list.CurrentPage.ToString(CultureInfo.InvariantCulture) + " did not come");
        }

        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "road: top Clans/{0}: {1} rows in {2} pages, ended by an empty page", list.CurrentTopType, list.ShownRows, list.CurrentPage - 1));
        return 0;
    }

    /// <summary>A clan mate's game profile from the own clan's members, then the attack on his tower.</summary>
    private static int Profile(ClanCore core, LandingClanPanel landing, GameWorld? world, GamePlayersManager? players, Action<Func<bool>> waitUntil,
        TextWriter output)
    {
        if (world?.GameState is not { } state) return Fail(output, "profile: no game");
        var mate = core.State.Clan?.Users.FirstOrDefault(u => u.Id != core.State.User?.Id && u.Role > ClanRole.None);
        if (mate == null) return Fail(output, "profile: the clan has no other member");
        if (landing.FragmentsSystem?.ShowPlayerInfo(mate.Id, new FragmentOptions()) is not ProfileKeldmarkFragment page)
        {
            return Fail(output, "profile: the member's row opened no game profile");
        }

        page.World = () => world;
        page.Players = () => players;
        waitUntil(() => page.Player != null || page.Error is { IsUp: true });
        if (page.Player is not { } player) return Fail(output, "profile: the member's tower did not come");
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "road: profile {0}: tower level {1}, artifacts {2}", player.Nick, player.TowerLevel, player.SlotArtifacts?.Count ?? 0));
        if (!page.infoButton.gameObject.activeSelf) return Fail(output, "attack: no attack is offered on " + player.Nick);
        var energy = state.events.pvpInfo?.currentEnergyAmount ?? 0;
        page.Attack();
        waitUntil(() => state.CurrentState == GameState.State.Battle);
        if (state.CurrentState != GameState.State.Battle) return Fail(output, "attack " + player.Nick + ": no battle started");
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "road: attack {0}: PvP battle started, energy {1} -> {2}", player.Nick, energy, state.events.pvpInfo?.currentEnergyAmount ?? 0));
        return 0;
    }

    /// <summary>The clan editor from the newcomer panel: two refused names, then a clan created at the price.</summary>
    private static int Editor(ClanCore core, LandingClanPanel landing, Action<Func<bool>> waitUntil, TextWriter output)
    {
        if (landing.ShownView != "newcomer") return Fail(output, "editor: the player is not a newcomer but " + landing.ShownView);
        landing.noClan.CreateClanRequest();
        if (landing.FragmentsSystem?.FragmentsController.CurrentFragment is not ClanEditFragment editor)
        {
            return Fail(output, "editor: the create button opened no editor");
        }

        waitUntil(() => editor.Edit != null);
        if (editor.nameInput == null || editor.Edit == null) return Fail(output, "editor: the editor did not start");
        foreach (var name in new[] { "Ab", "   " })
        {
            editor.nameInput.text = name;
            editor.Submit();
            if (editor.ShownNameError is not { } refused) return Fail(output, "editor: the name \"" + name + "\" was not refused");
            output.WriteLine("road: editor name \"" + name + "\" refused " + refused);
        }

        var game = core.State.Game!;
        var before = game.CurrencyAmount;
        var cost = core.Params.createClanCost;
        editor.nameInput.text = "Keld" + (game.PlayerId.Length > 4 ? game.PlayerId[^4..] : game.PlayerId);
        editor.Submit();
        var alerts = AlertsFeatureExtensions.Alerts(HVGC.Features);
        PurchaseConfirmationAlert? Asked() => alerts?.Queue.OfType<PurchaseConfirmationAlert>().FirstOrDefault(a => a.Title == SpendingQuestion.CreateClan.Title);
        waitUntil(() => editor.LastFailure != null || core.State.IsUserInClan || Asked() != null);
        if (Asked() is { } question)
        {
            question.SuccessHandler?.Invoke();
            question.Dismiss();
        }
        waitUntil(() => editor.LastFailure != null || core.State.IsUserInClan);
        if (core.State.IsUserInClan)
        {
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "road: editor create ok; crystals {0} -> {1}, cost {2}", before, game.CurrencyAmount, cost));
            return 0;
        }

        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "road: editor create refused {0}; crystals {1} -> {2}", editor.LastFailure?.ToString(CultureInfo.InvariantCulture) ?? "(no answer)", before, game.CurrencyAmount));
        return editor.LastFailure == null ? 1 : 0;
    }
}
