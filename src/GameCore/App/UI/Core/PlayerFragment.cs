using System.Globalization;
using Halvorn.Engine.Tweening;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Notifications;
using Halvorn.GameCore.Core.Common;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.UI.Core;

/// <summary>
/// A page of the profile screens: its kind follows the core kinds in the one identifier space. A page that shows a
/// player loads his profile through <see cref="LoadPlayer"/>: under the loader from the profile cache; a failed load
/// shows the network warning and then the error view, whose retry loads again. Answers that come after the page
/// closed change nothing.
/// </summary>
public abstract class PlayerFragment : Fragment
{
    public const string NetworkErrorKey = "CLANS_NOTIF_ERROR_NETWORK_CONNECTION";

    private readonly List<Tween> delayed = new();

    public abstract PlayerFragmentKind Kind { get; }

    public override int FragmentId => FragmentKindUtils.GetFragmentId(Kind);

    /// <summary>The player's profile and its edits; given by the catalogue that opened the page.</summary>
    public PlayerCore? PlayerCore { get; private set; }

    /// <summary>The catalogue that opened the page.</summary>
    public FragmentsSystem? Catalogue { get; private set; }

    /// <summary>The shown player (none: the local one).</summary>
    public string? ShownPlayerId { get; protected set; }

    /// <summary>The shown player's profile; none until it came.</summary>
    public IPlayerProfile? Profile { get; protected set; }

    /// <summary>The tag of the page's log lines.</summary>
    protected virtual string PageLogTag => GetType().Name;

    /// <summary>The colour the loader covers the page with.</summary>
    protected virtual Color LoaderColor => new(0f, 0f, 0f, 0.35f);

    public virtual void InjectPlayer(PlayerCore playerCore, FragmentsSystem catalogue, string? playerId)
    {
        PlayerCore = playerCore;
        Catalogue = catalogue;
        ShownPlayerId = playerId;
    }

    /// <summary>The shown player's member record and his clan, when the opener has them; the page may list that clan.</summary>
    public virtual void InjectClanMember(ClanUser? user, Clan? clan)
    {
    }

    /// <summary>Loads the shown player's profile under the loader.</summary>
    public void LoadPlayer()
    {
        ShowLoader(string.Empty, LoaderColor);
        if (PlayerCore?.ProfileCache is not { } cache)
        {
            OnPlayerGetFailed(DelegateUtils.UnknownErrorCode, "no profile cache");
            return;
        }

        cache.GetPlayerAsync(ShownPlayerId, profile =>
        {
            if (!Disposed && !IsDestroyed) OnPlayerGot(profile);
        }, OnPlayerGetFailed);
    }

    /// <summary>The profile came to the page still open: by default it is kept, the page is filled and the loader goes.</summary>
    protected virtual void OnPlayerGot(IPlayerProfile profile)
    {
        Profile = profile;
        UpdateProfile();
        Later(LoaderDelay, HideLoader);
    }

    /// <summary>Fills the page from the loaded profile.</summary>
    public virtual void UpdateProfile()
    {
    }

    protected void OnPlayerGetFailed(long errorCode, string? errorMessage)
    {
        Logger.Log(PageLogTag, string.Format(CultureInfo.InvariantCulture, "OnPlayerGetFailed: {0}; {1}", errorCode, errorMessage));
        if (Disposed || IsDestroyed)
        {
            return;
        }

        NotificationsFeature.Notifications()?.ShowWarning(NetworkErrorKey);
        Later(LoaderDelay, () =>
        {
            HideLoader();
            ShowError(LoadPlayer);
        });
    }

    /// <summary>Runs the action after real-time seconds, bound to the page: not once it is closed.</summary>
    protected void Later(float seconds, Action action)
    {
        delayed.RemoveAll(t => !t.IsActive());
        delayed.Add(Tweens.DelayedCall(seconds, () =>
        {
            if (!Disposed && !IsDestroyed) action();
        }, unscaled: true));
    }

    protected override void OnDestroy()
    {
        foreach (var t in delayed) t.Kill();
        delayed.Clear();
        base.OnDestroy();
    }
}
