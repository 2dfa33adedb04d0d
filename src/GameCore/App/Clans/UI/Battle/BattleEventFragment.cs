using System.Globalization;
using Halvorn.GameCore.App.Clans.Events;
using Halvorn.GameCore.App.Clans.Events.ClanBattle;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Battle;

/// <summary>
/// The base of the clan battle's page: wired to the clans core and the battle event, it hands the derived page the
/// battle's clans after every synchronisation the event finishes (each clan as it loads: the viewer's own fetched
/// anew, the others from the clan cache), ticks once a second, and opens clan and player pages. The page starts no
/// synchronisation itself.
/// </summary>
public abstract class BattleEventFragment : ClanFragment
{
    public const string LogTag = "BattleEventPage";
    private const float TickPeriod = 1f;

    private float tickTimer = TickPeriod;
    private BattleEvent? subscribed;

    public ClanCore? ClanCore { get; private set; }

    public ClanFullSettings? Settings { get; private set; }

    public ClanPages? Pages { get; private set; }

    public override ClanFragmentKind Kind => ClanFragmentKind.BattleEvent;

    private EventsCore? EventsCore => ClanCore?.Events;

    public BattleEvent? BattleEvent => EventsCore?.BattleEvent;

    public void Inject(ClanCore core, ClanFullSettings? settings, ClanPages? pages)
    {
        ClanCore = core;
        Settings = settings;
        Pages = pages;
        OnInjectFinished();
    }

    protected virtual void OnInjectFinished()
    {
    }

    protected override void Start()
    {
        base.Start();
        subscribed = BattleEvent;
        if (subscribed != null) subscribed.OnSynchronizeFinished += OnEventSynchronized;
    }

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.OnSynchronizeFinished -= OnEventSynchronized;
        subscribed = null;
        base.OnDestroy();
    }

    /// <summary>Counts the frame's time; a tick when the timer runs out (what is left below 0 is dropped).</summary>
    public void Step(float deltaTime)
    {
        tickTimer -= deltaTime;
        if (tickTimer > 0) return;
        tickTimer = TickPeriod;
        OnTick();
    }

    protected override void Update()
    {
        base.Update();
        Step(Engine.Core.Time.unscaledDeltaTime);
    }

    protected virtual void OnEventSynchronized() => LoadRatingData();

    /// <summary>The battle's clans to the page: the list first, then each clan with its place as it loads.</summary>
    protected void LoadRatingData()
    {
        OnStartLoadingRatingData();
        if (BattleEvent?.Battle is not { } battle || ClanCore is not { } core) return;
        var clans = battle.ClansData;
        SetupClansData(clans);
        for (var i = 0; i < clans.Count; i++)
        {
            var data = clans[i];
            if (data is null) continue;
            var position = i + 1;
            void Loaded(Clan clan)
            {
                if (this != null && gameObject != null) OnClanLoaded(position, clan, data);
            }

            void Failed(long code, string? message) => Logger.Warning(LogTag, string.Format(CultureInfo.InvariantCulture, "LoadClan: {0}; {1}", code, message));
            if (core.State.IsUserClan(data.Id)) core.Lookups.GetClan(core.State.Clan, Loaded, Failed);
            else core.State.ClanCache?.LoadClanAsync(data.Id, false, Loaded, Failed);
        }
    }

    protected virtual void OnTick()
    {
    }

    protected virtual void OnClanLoaded(int position, Clan clan, BattleClanData data)
    {
    }

    protected virtual void OnStartLoadingRatingData()
    {
    }

    protected virtual void SetupClansData(IReadOnlyList<BattleClanData> clansData)
    {
    }

    public void OpenClanFragment(Clan? clan)
    {
        if (clan != null) Pages?.ShowClanInfo(clan, InfoType.Info);
    }
}
