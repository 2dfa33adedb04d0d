using System.Globalization;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Profile;

/// <summary>
/// A profile page's ping block: hidden while the shown player cannot be pinged at all (the local player himself, a
/// player outside the shown clan, pings off); otherwise its available objects show while a ping may go and its
/// unavailable objects during the cooldown, whose time left (HH:MM:SS) counts down each frame in the timer text; at its
/// end the block asks the pings again. The button pings; a success redraws the block, a failure is only logged.
/// </summary>
public sealed class ProfilePingController : Behaviour
{
    private const string LogTag = "Ping";

    public GameObject pingRoot = null!;
    public readonly List<GameObject> pingAvailableObjects = new();
    public readonly List<GameObject> pingUnavailableObjects = new();
    public Text? timerText;
    public Button pingButton = null!;

    private PingManager? pingManager;
    private IPlayerProfile? profile;
    private Clan? clan;
    private double? timer;
    private Action<R3.Unit>? press;

    /// <summary>The block came into view (true) or went out of it (false).</summary>
    public event Action<bool>? OnShownChanged;

    /// <summary>The server took a ping to the shown player.</summary>
    public event Action<IPlayerProfile>? OnPinged;

    /// <summary>The running cooldown in seconds; none without one.</summary>
    public double? Timer => timer;

    /// <summary>Whether a ping may go now.</summary>
    public bool Available { get; private set; }

    public void Inject(PingManager? pings) => pingManager = pings;

    protected override void Start()
    {
        base.Start();
        if (pingButton == null) return;
        press = _ => PingPlayer();
        pingButton.onClick.AddListener(press);
    }

    protected override void OnDestroy()
    {
        if (press != null && pingButton != null && !pingButton.IsDestroyed) pingButton.onClick.RemoveListener(press);
        press = null;
        base.OnDestroy();
    }

    /// <summary>Shows the block for <paramref name="shownProfile"/> in <paramref name="shownClan"/>.</summary>
    public void UpdateView(IPlayerProfile? shownProfile, Clan? shownClan)
    {
        profile = shownProfile;
        clan = shownClan;
        Redraw();
    }

    private void Redraw()
    {
        var availability = profile == null || pingManager == null ? PingAvailability.Unavailable : pingManager.CanPingPlayer(profile.Id, clan);
        var shown = availability.Available || availability.TimeLeft != null;
        var was = pingRoot.activeSelf;
        pingRoot.SetActive(shown);
        Available = availability.Available;
        timer = null;
        if (shown)
        {
            foreach (var o in pingAvailableObjects) o.SetActive(availability.Available);
            foreach (var o in pingUnavailableObjects) o.SetActive(!availability.Available);
            pingButton.interactable = availability.Available;
            if (availability.TimeLeft is { } left)
            {
                timer = left;
                ShowTime(left);
            }
        }

        if (was != shown) OnShownChanged?.Invoke(shown);
    }

    private void ShowTime(double seconds)
    {
        if (timerText != null) timerText.text = DateUtils.SecondsToHHMMSS(Math.Max(0, (long)Math.Ceiling(seconds)));
    }

    protected override void Update()
    {
        if (timer is not { } t || t < 0) return;
        t -= gameObject.Host.Time.deltaTime;
        timer = t;
        ShowTime(t);
        if (t <= 0)
        {
            timer = null;
            Redraw();
        }
    }

    /// <summary>Pings the shown player; the cooldown starts once the server took the ping.</summary>
    public void PingPlayer()
    {
        if (pingManager == null || profile is not { } pinged) return;
        pingButton.interactable = false;
        pingManager.PingPlayer(pinged, clan, () =>
        {
            if (IsDestroyed) return;
            OnPinged?.Invoke(pinged);
            Redraw();
        }, (code, message) =>
        {
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "Ping failed with code {0}: {1}", code, message));
            if (!IsDestroyed) Redraw();
        });
    }
}
