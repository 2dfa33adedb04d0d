using System.Globalization;
using Halvorn.GameCore.App.Adapters;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Profiles;

/// <summary>
/// The block of a profile's badges: its strip (<see cref="PlayerBadgeScroller"/>) with one icon per badge level the
/// player reached (a badge whose levels are split gives one per level), the shown one marked; a press shows the
/// badge's pop-up. A drag or the wheel moves the strip by whole badges, never past the last full row, and the badge
/// it snapped to is the selected one. A player without badges gets empty places and a strip that does not scroll.
/// </summary>
public sealed class ProfileBadgesController : Behaviour
{
    private const string LogTag = "ProfileBadges";

    public PlayerBadgeScroller scroller = null!;

    /// <summary>The badge levels shown, in order, and whether each is the player's shown badge.</summary>
    public List<(string Id, int Level, bool Selected)> Items { get; } = new();

    /// <summary>The badge the strip snapped to (the first one drawn at full strength).</summary>
    private event Action<FakeBadge>? OnBadgeSelected;

    protected override void Start()
    {
        base.Start();
        scroller.OnBadgeSelected += Selected;
    }

    /// <summary>The profile's badge levels with the definitions and icons of <paramref name="badges"/>, in the definitions' order; the shown one marked.</summary>
    public void SetData(IPlayerProfile profile, PlayerBadgesStorage? badges)
    {
        scroller.Inject(badges);
        scroller.Initialize(profile);
        scroller.UpdateBadges(profile);
        Items.Clear();
        foreach (var item in scroller.Adapter!.Items) Items.Add((item.Badge.Id, item.TargetLevel, item.Selected));
        Logger.Log(LogTag, "the profile's badge strip: " + Items.Count.ToString(CultureInfo.InvariantCulture) + " badges");
    }

    private void Selected(FakeBadge chosen)
    {
        var index = Items.FindIndex(i => i.Id == chosen.Id && i.Level == chosen.Level);
        Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "the badge strip snaps to badge {0}: {1} level {2}", index, chosen.Id, chosen.Level));
        OnBadgeSelected?.Invoke(chosen);
    }
}
