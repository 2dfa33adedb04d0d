using Halvorn.GameCore.Core.Utils;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.GameCore.App.Clans.UI.Cards;

/// <summary>
/// A card of a platform feature this game does not offer: it stands in the row only while <see cref="Shown"/> says so
/// and a press only writes <see cref="Note"/> to the log.
/// </summary>
public abstract class PlaceholderCard : BaseCard
{
    public const string NotSupported = "Not supported yet.";

    /// <summary>Whether the card stands in the row; read when it starts.</summary>
    protected virtual bool Shown => false;

    protected virtual string Note => NotSupported;

    protected override void Start()
    {
        base.Start();
        if (!Shown) gameObject.SetActive(false);
    }

    protected override void OnClick() => Logger.Log(ClanPanelsController.LogTag, Note);
}

/// <summary>The platform's achievements: shown only when the clans configuration turns the platform's games service on.</summary>
public sealed class GPlayAchievementsCard : PlaceholderCard
{
    protected override bool Shown => Configuration?.GPlayEnabled == true;
}

/// <summary>The platform's leaderboard: shown only when the clans configuration turns the platform's games service on.</summary>
public sealed class GPlayLeaderboardCard : PlaceholderCard
{
    protected override bool Shown => Configuration?.GPlayEnabled == true;
}

/// <summary>The other platform's game centre: always hidden.</summary>
public sealed class GameCenterCard : PlaceholderCard
{
}

/// <summary>The global chat as a card: always hidden (the clans window has its own tab for it).</summary>
public sealed class GlobalChatCard : PlaceholderCard
{
}

/// <summary>The friends of a social network: always hidden.</summary>
public sealed class SocialFriendsCard : PlaceholderCard
{
    protected override string Note => "Not supported yet";
}

/// <summary>The flight history of another game: always hidden.</summary>
public sealed class FlyHistoryCard : PlaceholderCard
{
    protected override string Note => "Not supported yet :(";
}

/// <summary>
/// The maker's page in the application store: shown only when the clans configuration turns it on and the core
/// defaults name the developer's store id; a press hands the store's page of the developer to the link opener, as
/// the games page's developer button does.
/// </summary>
public sealed class AppStoreCard : BaseCard
{
    private string devStore = string.Empty;

    /// <summary>The developer's store id of the running core defaults (tests put their own).</summary>
    public static Func<string?> DevStoreLookup { get; set; } = static () => GamesFragment.CoreDefaultsLookup()?.DevStoreId;

    protected override void Start()
    {
        base.Start();
        devStore = Configuration?.AppStoreEnabled == true ? DevStoreLookup() ?? string.Empty : string.Empty;
        if (devStore.Length == 0) gameObject.SetActive(false);
    }

    protected override void OnClick()
    {
        if (devStore.Length > 0) NativeUtils.OpenStore(devStore);
    }
}
