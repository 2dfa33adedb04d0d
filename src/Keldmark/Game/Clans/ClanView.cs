using Halvorn.GameCore.App.Clans;
using Newtonsoft.Json.Linq;

namespace Halvorn.Keldmark.Game.Clans;

/// <summary>
/// The player's clan as the game knows it between the clan server's answers: the clan the clan core reports, whether
/// the player is registered, the clan's events node and its active perks and spheres. It serves nothing: the clan
/// server's commands go over the clan kit's connection (<see cref="ServerClanServer"/>), and
/// <see cref="ClanMembershipFollower"/> keeps this view in the clan core's state.
/// </summary>
public sealed class ClanView
{
    private readonly List<GamePerk> activePerks = new();

    public string ClanId { get; private set; } = string.Empty;

    public string ClanTitle { get; private set; } = string.Empty;

    public bool Registered { get; set; } = true;

    public bool IsUserInClan => ClanId.Length > 0;

    /// <summary>The clan's events node as the clan core last heard it; null when none.</summary>
    public JObject? Events { get; set; }

    public IReadOnlyList<GamePerk> ActivePerks => activePerks;

    public event Action? ActivePerksUpdated;

    public long Spheres { get; set; }

    public long MaxSpheres { get; set; } = 1000;

    /// <summary>Puts the view into the clan <paramref name="id"/>.</summary>
    public void JoinClan(string id, string title)
    {
        ClanId = id;
        ClanTitle = title;
    }

    public void LeaveClan()
    {
        ClanId = string.Empty;
        ClanTitle = string.Empty;
    }

    /// <summary>Replaces the clan's active perks and raises <see cref="ActivePerksUpdated"/>.</summary>
    public void SetActivePerks(IEnumerable<GamePerk> perks)
    {
        activePerks.Clear();
        activePerks.AddRange(perks);
        ActivePerksUpdated?.Invoke();
    }
}
