using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Core;

namespace Halvorn.Keldmark.UI.Profiles;

/// <summary>
/// The edit page's badge area: the picker over the player's badges, shown only while the player-badges module of the
/// clans is on and the game keeps badges.
/// </summary>
public sealed class PlayerEditBadgeController : Behaviour
{
    public PlayerBadgePicker scroller = null!;

    public event Action<FakeBadge>? OnBadgeSelected;

    public PlayerBadgesStorage? BadgesStorage { get; private set; }

    /// <summary>The clans switch on the player-badges module, and there are badges to choose from.</summary>
    public bool BadgesEnabled => BadgesStorage != null && ModuleOn;

    /// <summary>The picker's badge count; -1 before it is initiated.</summary>
    private int BadgesCount => scroller.BadgeCount;

    /// <summary>The clans configuration's player-badges switch (on when there is no clans feature to ask).</summary>
    public static bool ModuleOn => !HVGC.IsInternalInitiated
        || HVGC.Features?.GetFeature<ClansFeature>()?.Core?.State.ClanModules?.Config.UserBadgesModuleEnable != false;

    public static PlayerEditBadgeController Build(RectTransform card, float top, float left = 0)
    {
        var scroller = PlayerBadgePicker.Build(card, top, left);
        var controller = scroller.gameObject.AddComponent<PlayerEditBadgeController>();
        controller.scroller = scroller;
        return controller;
    }

    public void Inject(PlayerBadgesStorage? storage)
    {
        BadgesStorage = storage;
        scroller.Inject(storage);
        scroller.OnBadgeSelected += badge => OnBadgeSelected?.Invoke(badge);
    }

    /// <summary>Fills the picker; hides the area when badges are off or the player has none to show.</summary>
    public void Initiate()
    {
        if (!BadgesEnabled)
        {
            gameObject.SetActive(false);
            return;
        }

        scroller.Initialize();
        gameObject.SetActive(BadgesCount != 0);
    }
}
