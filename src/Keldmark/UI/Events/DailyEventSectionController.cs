using System.Globalization;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.Net;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.Game.Events;
using Halvorn.Keldmark.UI.Widgets;
using Halvorn.Kernel.Core.Common;

using Halvorn.Keldmark.Game.Provider;
namespace Halvorn.Keldmark.UI.Events;

/// <summary>
/// The clan daily chest's section on a member's clans landing: the chest's level out of its levels and the player's
/// keys. The landing's section manager shows it and opens the daily page when it is pressed. It fetches the event when
/// it shows with no answer younger than <see cref="UpdateInfoDelay"/> seconds, and again at most once per that delay.
/// </summary>
public sealed class DailyEventSectionController : Behaviour
{
    private const string LogTag = "DailyEventSection";

    public const float UpdateInfoDelay = 30f;

    /// <summary>Seconds to the next ask after the server could not be reached.</summary>
    public const float UnreachableRetryDelay = 5f;

    private float sinceFetch = float.MaxValue;

    public LocalizedText stateText = null!;

    public Func<GameWorld?> World { get; set; } = static () => ButtonServices.Find<IGameProvider>()?.World;

    /// <summary>The clan's daily event the game composed, from the containers as the game itself.</summary>
    public Func<DailyEventManager?> Daily { get; set; } = static () => ButtonServices.Find<DailyEventManager>();

    protected override void OnEnable()
    {
        base.OnEnable();
        // Enabled as the template adds it, before its views are set: nothing to show yet.
        if (stateText != null && sinceFetch >= UpdateInfoDelay)
        {
            Fetch();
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
        if (Daily() is not { } manager)
        {
            stateText.Set("DAILY_SECTION_NONE");
            return;
        }

        manager.GetMainInfo(data =>
        {
            if (IsDestroyed || data.currentEvent is not { } current) return;
            var chest = current.chestData;
            stateText.Set("DAILY_SECTION_STATE", chest.level.ToString(CultureInfo.InvariantCulture), chest.maxLevels.ToString(CultureInfo.InvariantCulture),
                data.dailyEventKeys.ToString(CultureInfo.InvariantCulture));
            Logger.Log(LogTag, "daily section: chest level " + chest.level.ToString(CultureInfo.InvariantCulture) + " of " + chest.maxLevels.ToString(CultureInfo.InvariantCulture));
        }, (code, message) =>
        {
            Logger.Log(LogTag, "daily section: no event (" + code.ToString(CultureInfo.InvariantCulture) + " " + message + ")");
            if (IsDestroyed) return;
            // A server that cannot be reached is said as such, and asked again soon.
            var unreachable = HttpTransport.IsUnreachable(code, message);
            if (unreachable) sinceFetch = UpdateInfoDelay - UnreachableRetryDelay;
            stateText.Set(unreachable ? "DAILY_SECTION_UNREACHABLE" : "DAILY_SECTION_NONE");
        });
    }
}
