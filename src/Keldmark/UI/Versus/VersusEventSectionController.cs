using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Net;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Clans;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Kernel.Core.Common;
using R3;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Versus;

/// <summary>
/// The versus event's section on a member's clans landing: while the clans fight, how many clans meet, the clan's
/// place and the player's energy, or, with no energy left, the time to the next energy point, counting down, and once
/// that time has come the event fetched anew for the new energy; after the fighting, the clan's place. The landing's
/// section manager shows it and opens the versus event's page when it is pressed. It fetches the event when it shows
/// with no answer younger than <see cref="UpdateInfoDelay"/> seconds, and again at most once per that delay while it stands.
/// </summary>
public sealed class VersusEventSectionController : Behaviour
{
    private const string LogTag = "VersusEventSection";

    /// <summary>Seconds between two fetches of the section.</summary>
    public const float UpdateInfoDelay = 30f;

    /// <summary>Seconds to the next ask after the server could not be reached.</summary>
    public const float UnreachableRetryDelay = 5f;

    /// <summary>Seconds before the energy is asked again when the server's answer still had no new point.</summary>
    public const float EnergyAskAgainDelay = 1f;

    /// <summary>
    /// The ready marker of the section redrawn with the energy fetched once the next point was due, reached once the
    /// section stands in full view (the landing's strip may show another event's section at that moment).
    /// </summary>
    public const string EnergyMarker = "versus-section-energy";

    private readonly CompositeDisposable subscriptions = new();

    /// <summary>The line counts down to the next energy point (the player has none); the seconds it says last.</summary>
    private bool timerShown;
    private long timerSaid = long.MinValue;

    /// <summary>A fetch of the energy that came due is under way; after a failed one, the seconds before the next ask.</summary>
    private bool energyUpdate;

    /// <summary>The new energy is shown: its ready marker waits until the section stands in full view.</summary>
    private bool energyToMark;
    private float energyRetryIn;
    private float sinceFetch = float.MaxValue;
    private bool subscribed;

    public LocalizedText stateText = null!;

    /// <summary>After the fighting: the podium's columns for the first, second and third clan, and their holder.</summary>
    public readonly List<VersusEventClanRewardPosController> rewardPosControllers = new();
    public GameObject? podium;

    /// <summary>The state line's width beside the podium, and without it.</summary>
    private const float NarrowText = 112f;

    private float wideText = -1;

    /// <summary>The clans' colours of the versus views; the world's when not set.</summary>
    public Func<VersusEventClanColorsConfig?> Colours { get; set; } = static () => ButtonServices.Find<VersusEventClanColorsConfig>();

    public Func<GameWorld?> World { get; set; } = static () => ButtonServices.Find<IGameProvider>()?.World;

    /// <summary>The clan's versus event the game composed, from the containers as the game itself.</summary>
    public Func<VersusEventManager?> Versus { get; set; } = static () => ButtonServices.Find<VersusEventManager>();

    /// <summary>What the section says now (its key), for the log and the tests.</summary>
    public string Shown { get; private set; } = string.Empty;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Enabled as the template adds it, before its views are set: nothing to show yet.
        if (stateText == null)
        {
            return;
        }

        if (!subscribed && World()?.GameState is { } gs)
        {
            subscribed = true;
            gs.events.OnUpdateVersusEvent.Subscribe(this, static (_, s) => s.Show()).AddTo(subscriptions);
        }

        if (sinceFetch >= UpdateInfoDelay)
        {
            Fetch();
        }
        else
        {
            Show();
        }
    }

    protected override void Update()
    {
        base.Update();
        if (stateText == null)
        {
            return;
        }

        sinceFetch += Time.unscaledDeltaTime;
        if (sinceFetch >= UpdateInfoDelay)
        {
            Fetch();
        }

        TickEnergy();
        if (energyToMark && (GetComponent<CanvasGroup>()?.alpha ?? 1f) >= 1f)
        {
            energyToMark = false;
            if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(EnergyMarker);
        }
    }

    /// <summary>
    /// While the clans fight and the player has no energy: the line's countdown to the next point, and once that
    /// point is due (a date of -1 is none), the event fetched anew, one fetch at a time, the line redrawn from what
    /// the section then holds, whether the fetch was answered or not (asked again a second later while the point is
    /// still to come, a failed one a little later).
    /// </summary>
    private void TickEnergy()
    {
        if (energyRetryIn > 0) energyRetryIn -= Time.unscaledDeltaTime;
        if (Versus() is not { Data: { battleFinished: false } data } manager || data.versusEventEnergyData is not { currentEnergy: 0 } energy
            || World() is not { GameState.events.versusEventInfo: not null } world)
        {
            return;
        }

        var left = energy.energyRegenDate - world.ActualTime();
        if (timerShown && left != timerSaid) SayRunning(data, manager, world);
        if (left >= 0 || energyUpdate || energyRetryIn > 0 || energy.energyRegenDate == -1) return;
        energyUpdate = true;
        Logger.Log(LogTag, "versus section: the next energy point is due, the event asked anew");
        manager.GetMainInfo(_ =>
        {
            // The server's clock may stand a little behind the game's: an answer with the point still to come is asked again a second later.
            energyRetryIn = EnergyAskAgainDelay;
            EnergyAnswered();
        }, (code, message) =>
        {
            Logger.Log(LogTag, "versus section: the energy not fetched (" + code.ToString(CultureInfo.InvariantCulture) + " " + message + ")");
            energyRetryIn = UnreachableRetryDelay;
            EnergyAnswered();
        });
    }

    private void EnergyAnswered()
    {
        energyUpdate = false;
        Show();
        if (!IsDestroyed && Versus()?.Data?.versusEventEnergyData.currentEnergy > 0) energyToMark = true;
    }

    private void Fetch()
    {
        sinceFetch = 0;
        if (Versus() is not { } manager)
        {
            Say("VERSUS_SECTION_NONE");
            return;
        }

        if (manager.Data == null)
        {
            Say("VERSUS_SECTION_LOADING");
        }

        manager.GetMainInfo(_ => Show(), (code, message) =>
        {
            Logger.Log(LogTag, "versus section: no event (" + code.ToString(CultureInfo.InvariantCulture) + " " + message + ")");
            // A server that cannot be reached is said as such, and asked again soon.
            var unreachable = HttpTransport.IsUnreachable(code, message);
            if (unreachable) sinceFetch = UpdateInfoDelay - UnreachableRetryDelay;
            Say(unreachable ? "VERSUS_SECTION_UNREACHABLE" : "VERSUS_SECTION_NONE");
        });
    }

    private void Say(string key, params string[] args)
    {
        if (IsDestroyed) return;
        stateText.Set(key, args);
        Shown = key;
        timerShown = false;
    }

    private void Show()
    {
        energyUpdate = false;
        if (IsDestroyed || World() is not { } world || Versus() is not { Data: { } data } manager)
        {
            return;
        }

        var clans = data.CurrentPoints.clansTotalPoints.Count.ToString(CultureInfo.InvariantCulture);
        var place = manager.GetCurrentPlaceByClan().ToString(CultureInfo.InvariantCulture);
        var columns = ShowPodium(data, world.ClanServer.ClanId);
        if (data.battleFinished)
        {
            // The line says whether the clan's chest waits to be taken.
            Say(data.rewardStatus == DailyEventRewardStatus.RewardAvailable ? "VERSUS_SECTION_TAKE_REWARD" : "VERSUS_SECTION_FINISHED", place);
        }
        else
        {
            SayRunning(data, manager, world);
        }

        var energy = data.versusEventEnergyData;
        Logger.Log(LogTag, "versus section: " + (data.battleFinished ? "finished" : "running") + ", " + clans + " clans, place " + place
            + ", clan " + world.ClanServer.ClanId + (columns > 0 ? ", podium of " + columns.ToString(CultureInfo.InvariantCulture) : string.Empty)
            + (data.battleFinished ? string.Empty : ", energy " + energy.currentEnergy.ToString(CultureInfo.InvariantCulture) + "/" + energy.maxEnergy.ToString(CultureInfo.InvariantCulture)
                + (timerShown ? ", the next in " + timerSaid.ToString(CultureInfo.InvariantCulture) + " s" : string.Empty)));
    }

    /// <summary>
    /// The running event's line: the clans, the clan's place and the energy, or with no energy the time to the next
    /// point (never below nought) once the game has made the event's map.
    /// </summary>
    private void SayRunning(VersusEventData data, VersusEventManager manager, GameWorld world)
    {
        var clans = data.CurrentPoints.clansTotalPoints.Count.ToString(CultureInfo.InvariantCulture);
        var place = manager.GetCurrentPlaceByClan().ToString(CultureInfo.InvariantCulture);
        var energy = data.versusEventEnergyData;
        if (energy.currentEnergy == 0 && world.GameState?.events.versusEventInfo != null)
        {
            var left = energy.energyRegenDate - world.ActualTime();
            Say("VERSUS_SECTION_RUNNING_NO_ENERGY", clans, place, DateUtils.SecondsToHHMMSS(Math.Max(0, left)));
            (timerShown, timerSaid) = (true, left);
            return;
        }

        Say("VERSUS_SECTION_RUNNING", clans, place, energy.currentEnergy.ToString(CultureInfo.InvariantCulture), energy.maxEnergy.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// After the fighting the podium's columns take the clans by their final places (a column without a clan hides),
    /// and the state line narrows beside them; while the clans fight the podium hides. Answers the columns shown.
    /// </summary>
    private int ShowPodium(VersusEventData data, string ownClanId)
    {
        var text = stateText.GetComponent<Text>();
        var line = text?.rectTransform;
        if (line != null && wideText < 0) wideText = line.sizeDelta.X;
        var shown = data.battleFinished && podium != null && rewardPosControllers.Count > 0;
        podium?.SetActive(shown);
        if (line != null) line.sizeDelta = new System.Numerics.Vector2(shown ? NarrowText : wideText, line.sizeDelta.Y);
        if (text != null)
        {
            // Beside the podium a long line shrinks to fit.
            text.resizeTextForBestFit = shown;
            text.resizeTextMinSize = 8;
            text.resizeTextMaxSize = (int)text.fontSize;
        }
        if (!shown)
        {
            return 0;
        }

        var rows = VersusStandings.Podium(data, ownClanId, rewardPosControllers.Count);
        var colours = Colours();
        for (var i = 0; i < rewardPosControllers.Count; i++)
        {
            var column = rewardPosControllers[i];
            column.gameObject.SetActive(i < rows.Count);
            if (i < rows.Count) column.SetData(rows[i], data, colours, rows[i].Place);
        }

        return rows.Count;
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        base.OnDestroy();
    }
}
