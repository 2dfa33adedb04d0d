using System.Globalization;
using Halvorn.GameCore.App.Clans.Events;
using Halvorn.GameCore.App.Clans.Events.Versus;
using Halvorn.GameCore.App.Localization;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Events.Versus;

/// <summary>
/// The clans kit's versus section on a member's clans landing: while the event runs, the player's energy and the time
/// left; after the fighting, the clan's place; without an event (or with the versus switch off), that it has none. It
/// asks the event when it shows without an answer and follows the event's state changes; the landing's press opens
/// the versus map page.
/// </summary>
public sealed class VersusEventSectionController : Behaviour
{
    private const string LogTag = "KitVersusSection";

    private const string RunningKey = "HVGC_CLAN_VERSUS_SECTION_RUNNING", EndedKey = "HVGC_CLAN_VERSUS_SECTION_ENDED", NoneKey = "HVGC_CLAN_VERSUS_SECTION_NONE",
        LoadingKey = "HVGC_CLAN_VERSUS_SECTION_LOADING";

    private VersusEvent? versus;

    public LocalizedText stateText = null!;

    /// <summary>What the section says now (its key), for the log and the tests.</summary>
    public string Shown { get; private set; } = string.Empty;

    protected override void OnEnable()
    {
        base.OnEnable();
        // Enabled as the template adds it, before its views are set: nothing to show yet.
        if (stateText == null) return;
        if (versus == null && VersusEventMapFragment.EventLookup() is { } found)
        {
            versus = found;
            versus.OnEventStateChanged += OnStateChanged;
        }

        if (versus is not { IsVersusEnabled: true })
        {
            Say(NoneKey);
            return;
        }

        if (versus.Data != null)
        {
            Show();
            return;
        }

        Say(LoadingKey);
        versus.GetMainInfo(_ => Show(), (code, message) =>
        {
            Logger.Log(LogTag, "kit versus section: no event (" + code.ToString(CultureInfo.InvariantCulture) + " " + message + ")");
            Say(NoneKey);
        });
    }

    protected override void OnDestroy()
    {
        if (versus != null) versus.OnEventStateChanged -= OnStateChanged;
        base.OnDestroy();
    }

    private void OnStateChanged(ClanEvent _) => Show();

    private void Show()
    {
        if (IsDestroyed || versus?.Data is not { } data) return;
        if (data.BattleFinished || !versus.EventInProccess)
        {
            Say(EndedKey, versus.GetCurrentPlaceByClan().ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            var energy = versus.State.EnergyState;
            var left = data.EndTime - (ClansFeature.CoreOf()?.ActualTime ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds());
            Say(RunningKey, energy.CurrentEnergy.ToString(CultureInfo.InvariantCulture), energy.MaxEnergy.ToString(CultureInfo.InvariantCulture), VersusEventMapFragment.Clock(left));
        }

        Logger.Log(LogTag, "kit versus section: " + (data.BattleFinished ? "finished" : "running") + ", " + data.ClanList.Count.ToString(CultureInfo.InvariantCulture) + " clans");
    }

    private void Say(string key, params object?[] args)
    {
        if (IsDestroyed) return;
        stateText.Set(key, args);
        Shown = key;
    }
}
