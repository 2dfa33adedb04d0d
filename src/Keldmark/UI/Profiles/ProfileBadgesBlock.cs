using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.Badges;
using Halvorn.GameCore.App.Clans.UI.Profile;
using Halvorn.GameCore.App.GameServer.Profiles;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Badges;
using Halvorn.Keldmark.View;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.UI.Profiles;

/// <summary>
/// A profile's badges block: a title that counts the shown player's badges ("no badges yet" without one) over a row of
/// them, each at the level he reached (never above the badge's last level), in the order of the game's badge list.
/// Badges the game does not define, or at level 0, are left out; the block hides while the badges are switched off.
/// On the clans kit's profile page the local player's block also has the button to his badges page (shown while the
/// profile cache holds the local player).
/// </summary>
public sealed class ProfileBadgesBlock : Behaviour, IProfileBadgesView
{
    private const string LogTag = "ProfileBadges";

    /// <summary>How many badges the row holds.</summary>
    public const int Slots = 6;

    private LocalizedText titleText = null!;
    public readonly List<BadgeIconView> icons = new();

    /// <summary>The button to the local player's badges page; none in a block without it.</summary>
    private Button? badgesButton;

    private PlayerBadgesStorage? injectedStorage;
    private FragmentsSystem? fragments;
    private bool injectedEnabled;
    private IPlayerProfile? lastProfile;
    private bool wired;

    /// <summary>The badges the block shows now, by id and level, in the row's order.</summary>
    public IReadOnlyList<(string Id, int Level)> Shown { get; private set; } = [];

    public static ProfileBadgesBlock Build(RectTransform parent, float x, float y, float width)
    {
        var root = ProfileLayout.Place(new UIObject("ProfileBadges", parent), x, y, width, 48);
        var block = root.AddComponent<ProfileBadgesBlock>();
        var title = ProfileLayout.Place(UiStyle.Label(root.rectTransform, "", TextStyle.Small, Palette.InkSoft), 0, 0, width, 18);
        block.titleText = title.gameObject.AddComponent<LocalizedText>();
        const float size = 26f;
        for (var i = 0; i < Slots; i++)
        {
            var icon = BadgeIconView.Create(root.rectTransform, size, "Badge" + i);
            ProfileLayout.Place(icon, i * (size + 4), 20, size, size);
            block.icons.Add(icon);
        }

        return block;
    }

    /// <summary>The block with the button to the local player's badges page beside its row.</summary>
    public static ProfileBadgesBlock BuildWithPageButton(RectTransform parent, float x, float y, float width)
    {
        var block = Build(parent, x, y, width);
        var left = Slots * 30f;
        block.badgesButton = ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Button(block.gameObject.rectTransform(), " ", ButtonKind.Secondary, width: width - left),
            left, 18, width - left, 28), "CLANS_PROFILE_BADGES_OPEN");
        block.badgesButton.gameObject.SetActive(false);
        return block;
    }

    public void Inject(PlayerBadgesStorage? storage, FragmentsSystem? fragmentsSystem, bool badgesEnabled)
    {
        injectedStorage = storage;
        fragments = fragmentsSystem;
        injectedEnabled = badgesEnabled;
        gameObject.SetActive(badgesEnabled && lastProfile != null);
        if (wired || badgesButton == null) return;
        wired = true;
        badgesButton.onClick.AddListener(_ =>
        {
            if (fragments?.ShowPlayerBadges(null) != null) Logger.Log(LogTag, "the badges page is shown");
        });
    }

    public void SetData(IPlayerProfile profile)
    {
        lastProfile = profile;
        SetData(profile, injectedStorage, injectedEnabled);
        badgesButton?.gameObject.SetActive(injectedEnabled && profile.IsLocal && fragments?.Players?.PlayerCore?.ProfileCache?.LocalPlayer != null);
    }

    public void UpdateBadges()
    {
        if (lastProfile != null) SetData(lastProfile);
    }

    /// <summary>The badges a profile shows: each unlocked badge the game defines, at its level held to the badge's last level.</summary>
    public static IReadOnlyList<(string Id, int Level)> Entries(IPlayerProfile? profile, PlayerBadgesStorage? storage)
    {
        var owned = profile?.UnlockedBadges;
        if (owned == null || storage == null)
        {
            return [];
        }

        var entries = new List<(string, int)>();
        foreach (var definition in storage.GameBadges)
        {
            var badge = owned.FirstOrDefault(b => b.Id == definition.Id && b.Level > 0);
            if (badge != null)
            {
                entries.Add((badge.Id, Math.Min(badge.Level, Math.Max(definition.MaxLevel, 1))));
            }
        }

        return entries;
    }

    /// <summary>Shows the badges of <paramref name="profile"/>; hides the block when badges are switched off.</summary>
    public void SetData(IPlayerProfile? profile, PlayerBadgesStorage? storage, bool enabled)
    {
        gameObject.SetActive(enabled && profile != null);
        if (!enabled || profile == null)
        {
            Shown = [];
            return;
        }

        var entries = Entries(profile, storage);
        var shown = new List<(string, int)>();
        for (var i = 0; i < icons.Count; i++)
        {
            if (i < entries.Count && icons[i].Show(storage?.BadgeDataContainer, entries[i].Id, entries[i].Level))
            {
                shown.Add(entries[i]);
            }
            else
            {
                icons[i].Hide();
            }
        }

        Shown = shown;
        if (entries.Count > 0) titleText.Set("CLANS_PROFILE_BADGES_PLURAL", entries.Count);
        else titleText.Set("CLANS_PROFILE_BADGES_NONE");
        Logger.Log(LogTag, string.Format(System.Globalization.CultureInfo.InvariantCulture, "badges of {0}: {1}", profile.Id, string.Join(", ", entries.Select(e => e.Item1 + " " + e.Item2))));
    }
}
