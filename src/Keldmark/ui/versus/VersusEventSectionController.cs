using System.Globalization;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Widgets;
using R3;

namespace Halvorn.Keldmark.UI.Versus;

/// <summary>
/// The versus event's section on a member's clans landing: while the clans fight, how many clans meet, the clan's
/// place and the player's energy; after the fighting, the clan's place. The landing's section manager shows it and
/// opens the versus event's page when it is pressed. It fetches the event when it shows with no answer younger than <see cref="UpdateInfoDelay"/>
/// seconds, and again at most once per that delay while it stands.
/// </summary>
public sealed class VersusEventSectionController : Halvorn.Engine.Core.Behaviour
{
    public const string LogTag = "VersusEventSection";

    /// <summary>Seconds between two fetches of the section.</summary>
    public const float UpdateInfoDelay = 30f;

    private readonly CompositeDisposable subscriptions = new();
    private float sinceFetch = float.MaxValue;
    private bool subscribed;

    public LocalizedText stateText = null!;

    public Func<GameWorld?> World { get; set; } = static () => ButtonServices.Find<IGameProvider>()?.World;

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
            gs.OnUpdateVersusEvent.Subscribe(this, static (_, s) => s.Show()).AddTo(subscriptions);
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
    }

    private void Fetch()
    {
        sinceFetch = 0;
        if (World()?.VersusEventManager is not { } manager)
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
            Say("VERSUS_SECTION_NONE");
        });
    }

    private void Say(string key, params string[] args)
    {
        if (IsDestroyed) return;
        stateText.Set(key, args);
        Shown = key;
    }

    private void Show()
    {
        if (IsDestroyed || World() is not { VersusEventManager: { Data: { } data } manager } world)
        {
            return;
        }

        var clans = data.CurrentPoints.clansTotalPoints.Count.ToString(CultureInfo.InvariantCulture);
        var place = manager.GetCurrentPlaceByClan().ToString(CultureInfo.InvariantCulture);
        if (data.battleFinished)
        {
            Say("VERSUS_SECTION_FINISHED", place);
        }
        else
        {
            var energy = data.versusEventEnergyData;
            Say("VERSUS_SECTION_RUNNING", clans, place, energy.currentEnergy.ToString(CultureInfo.InvariantCulture), energy.maxEnergy.ToString(CultureInfo.InvariantCulture));
        }

        Logger.Log(LogTag, "versus section: " + (data.battleFinished ? "finished" : "running") + ", " + clans + " clans, place " + place
            + ", clan " + world.ClanServer.ClanId);
    }

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        base.OnDestroy();
    }
}
