using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Events.ClanBattle;
using Halvorn.GameCore.App.Clans.UI.Events;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Events;

/// <summary>
/// The clan battle's card on a member's clans landing: its title, the state line (the time to the start or to the
/// end, the scores being counted, a reward waiting) and the clan's place; a press opens the battle's page.
/// </summary>
public sealed class ClanBattleCard : BattleEventCard
{
    /// <summary>The ready marker of the card drawn with a state.</summary>
    public const string ShownMarker = "clan-battle-card";

    public const string CountDownKey = "CLAN_BATTLE_STARTS_IN", InBattleKey = "CLAN_BATTLE_ENDS_IN", WaitKey = "CLAN_BATTLE_WAIT",
        EndingKey = "CLAN_BATTLE_COUNTING", RewardKey = "CLAN_BATTLE_REWARD_WAITS", PlaceKey = "CLAN_BATTLE_PLACE";

    public Text? stateText;
    public Text? placeText;
    public Button? button;

    private bool shown;
    private int ownPlace;

    protected override void Start()
    {
        base.Start();
        button?.onClick.AddListener(_ =>
        {
            Logger.Log(LogTag, "the battle page is asked for");
            OpenBattle();
        });
    }

    protected override void OnStateChanged()
    {
        base.OnStateChanged();
        Logger.Log(LogTag, "card state: " + State);
        Draw();
    }

    public override void OnTick()
    {
        base.OnTick();
        Draw();
    }

    public override void ExternalCheck() => OnTick();

    protected override void OnStartLoadingRatingData() => ownPlace = 0;

    protected override void SetupClansData(IReadOnlyList<BattleClanData> clansData)
    {
        var own = Core?.State.Clan?.Id;
        ownPlace = 0;
        for (var i = 0; i < clansData.Count; i++)
        {
            if (clansData[i] is { } data && own != null && data.Id == own) ownPlace = i + 1;
        }

        Draw();
    }

    protected override void OnClanLoaded(int position, Clan clan, BattleClanData data)
    {
    }

    /// <summary>The state line for the state at <paramref name="now"/>: a text key and, for the timers, the seconds left.</summary>
    public static (string? Key, long Seconds) Line(BattleEventCardState state, BattleEvent? battleEvent, long now) => state switch
    {
        BattleEventCardState.CountDown => (CountDownKey, Math.Max(0, (battleEvent?.NextBattleTime ?? now) - now)),
        BattleEventCardState.InBattle => (InBattleKey, Math.Max(0, (battleEvent?.Battle?.EndDate ?? now) - now)),
        BattleEventCardState.WaitBattle => (WaitKey, 0),
        BattleEventCardState.EndingBattle => (EndingKey, 0),
        BattleEventCardState.EndBattle => (RewardKey, 0),
        _ => (null, 0),
    };

    /// <summary>The state line's text: the timers ("In 02:00:00", "Ends in 10:58:31") give the time left as hours, minutes and seconds.</summary>
    public static string StateLine(string? key, long seconds, Func<string, string> localize) =>
        key is null ? string.Empty
            : key is CountDownKey or InBattleKey ? string.Format(System.Globalization.CultureInfo.InvariantCulture, localize(key), DateUtils.SecondsToHHMMSS(seconds))
            : localize(key);

    private void Draw()
    {
        var (key, seconds) = Line(State, BattleEvent, Now);
        if (stateText != null)
        {
            stateText.text = StateLine(key, seconds, k => ClansLocalization.Get(k));
        }

        if (placeText != null)
        {
            placeText.text = ownPlace > 0 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, ClansLocalization.Get(PlaceKey), ownPlace) : string.Empty;
        }

        if (shown || key is null) return;
        shown = true;
        Logger.Log(LogTag, "card shown: " + State + " (" + StateLine(key, seconds, k => ClansLocalization.Get(k)) + ")");
        if (GameHost.HasCurrent) GameHost.Current.Markers.Reach(ShownMarker);
    }
}
