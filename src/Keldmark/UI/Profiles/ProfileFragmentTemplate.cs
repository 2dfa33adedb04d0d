/*
 * Builds the object tree of a player's profile page and hands its live pieces to the page
 * component. Create wraps the building delegate in a template; the delegate makes the page under
 * the given parent, places the rows from top to bottom at fixed coordinates, and stores in the
 * ProfileFragment's fields what has to be filled or toggled later. Action is the helper that makes
 * the four clan buttons. The class keeps no state: texts start empty, and the optional blocks
 * start hidden, so nothing of them shows until other code turns them on through those fields.
 */
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Clans.UI.Profile;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.App.UI.Core;
using Halvorn.Keldmark.UI.Badges;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Profiles;

/// <summary>
/// The clans kit's profile page in the game's flat style: the player's icon with his chosen badge (or its empty place)
/// beside it, his nickname, score, online state, country (its flag and name) and time in the game, under them the clan actions in two rows
/// (ping and promote, demote and kick), then the badges block; the local player's edit bar along the bottom.
/// </summary>
public static class ProfileFragmentTemplate
{
    /// <summary>
    /// The numbers depend on each other: the second button row starts at 320 + 44 = 364 and its 36
    /// high buttons end at 400, while the actions root, 2 * 44 high, ends at 408, just above the
    /// badges at 412. Raising ActionRowGap or ActionsTop means moving BadgesTop too.
    /// </summary>
    private const float ActionsTop = 320f, ActionWidth = 116f, ActionGap = 8f, ActionRowGap = 44f, BadgesTop = 412f;

    public static IObjectTemplate Create() => new GameObjectTemplate("ProfilePage", parent =>
    {
        var (root, page, background) = ProfileScreensTemplates.Page<ProfileFragment>(parent, "ProfilePage");
        page.background = background;
        var p = background.rectTransform;
        // The main rows are laid out around x = 160: 112 + 96 / 2 here, 10 + 300 / 2 for the
        // nickname, 40 + 240 / 2 for the rows below.
        page.iconViews.Add(ProfileLayout.Place(PlayerIconView.Create(p, 96), 112, 24, 96, 96));
        var placeholder = ProfileLayout.Place(UiStyle.Panel(p, PanelKind.Inset, "BadgePlaceholder"), 216, 60, 36, 36);
        page.badgePlaceholder = placeholder.gameObject;
        placeholder.gameObject.SetActive(false);
        // Takes the same rectangle as the placeholder, and both start hidden, so only one of the
        // two should be active at a time.
        var badge = ProfileLayout.Place(new UIObject("Badge", p), 216, 60, 36, 36);
        var badgeImage = BadgeIconView.Create(badge.rectTransform, 36, "Shown badge");
        ProfileLayout.Place(badgeImage, 0, 0, 36, 36);
        page.badgeContainer = badge;
        page.badgeImage = badgeImage;
        badge.SetActive(false);
        page.nicknameText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Title, Palette.Ink, TextAnchor.MiddleCenter), 10, 122, 300, 32);
        // Another player's name is shown as he typed it, never read as markup.
        page.nicknameText.supportRichText = false;
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Body, Palette.InkSoft), 40, 170, 140, 24), "CLANS_PROFILE_SCORE");
        page.scoreText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleRight), 156, 170, 100, 24);
        ProfileLayout.Place(UiStyle.Icon(p, IconKind.Star, 22, Palette.Gold), 260, 171, 22, 22);

        var online = ProfileLayout.Place(new UIObject("Online", p), 40, 202, 240, 24);
        page.onlineContainer = online;
        page.onlineText = ProfileLayout.Place(UiStyle.Label(online.rectTransform, "", TextStyle.Body, Palette.Secondary), 0, 0, 100, 24).gameObject.AddComponent<LocalizedText>();
        page.onlineAgoText = ProfileLayout.Place(UiStyle.Label(online.rectTransform, "", TextStyle.Body, Palette.InkSoft, TextAnchor.MiddleRight), 100, 0, 140, 24).gameObject.AddComponent<LocalizedText>();
        // The row is registered twice, as the online container and among the clan objects, so it
        // can be switched through either field.
        page.clanObjects.Add(online);

        var country = ProfileLayout.Place(new UIObject("Country", p), 40, 234, 240, 24);
        page.countryContainer = country;
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(country.rectTransform, "", TextStyle.Body, Palette.InkSoft), 0, 0, 80, 24), "CLANS_PROFILE_COUNTRY");
        // The flag after the label, the country's name at the row's right end.
        var flag = ProfileLayout.Place(CountryFlagView.Create(country.rectTransform, 26, 17), 84, 3, 26, 17);
        // The page gets only the bound method, not the flag view, so a country is drawn by calling
        // this delegate.
        page.showCountryFlag = flag.SetCountry;
        page.countryText = ProfileLayout.Place(UiStyle.Label(country.rectTransform, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleRight), 114, 0, 126, 24).gameObject.AddComponent<LocalizedText>();
        ProfileLayout.Localized(ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Body, Palette.InkSoft), 40, 266, 120, 24), "CLANS_PROFILE_IN_GAME");
        page.inGameText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleRight), 160, 266, 120, 24).gameObject.AddComponent<LocalizedText>();

        // The width is 2 * 116 + 8 = 240, the same as the rows above, and the buttons are placed
        // relative to this root.
        var actionsRoot = ProfileLayout.Place(new UIObject("ClanActions", p), 40, ActionsTop, 2 * ActionWidth + ActionGap, 2 * ActionRowGap);
        var actions = actionsRoot.AddComponent<ProfileClanActionsController>();
        actions.buttonsRoot = actionsRoot;
        actions.pingButton = Action(actionsRoot.rectTransform, "CLANS_PROFILE_PING", ButtonKind.Primary, 0, 0);
        actions.promoteButton = Action(actionsRoot.rectTransform, "CLANS_PROFILE_PROMOTE", ButtonKind.Secondary, 1, 0);
        actions.demoteButton = Action(actionsRoot.rectTransform, "CLANS_PROFILE_DEMOTE", ButtonKind.Secondary, 0, 1);
        actions.kickButton = Action(actionsRoot.rectTransform, "CLANS_PROFILE_KICK", ButtonKind.Danger, 1, 1);
        actionsRoot.SetActive(false);
        page.actions = actions;

        var badges = ProfileBadgesBlock.BuildWithPageButton(p, 40, BadgesTop, 240);
        badges.gameObject.SetActive(false);
        page.badgesBlock = badges;

        var bar = ProfileLayout.BottomBar(UiStyle.Panel(p, PanelKind.Dark, "EditBar"), 64);
        page.editControl = bar.gameObject.AddComponent<SubmitControl>();
        var edit = UiStyle.Button(bar.rectTransform, " ", ButtonKind.Secondary, width: 200);
        var ert = edit.rectTransform();
        // Equal anchors and a centred pivot with a zero offset keep the button in the middle of
        // the bar whatever the bar's width.
        ert.anchorMin = ert.anchorMax = new System.Numerics.Vector2(0.5f, 0.5f);
        ert.pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        ert.anchoredPosition = System.Numerics.Vector2.Zero;
        ProfileLayout.Localized(edit, "CLANS_EDIT_PROFILE");
        page.editControl.submitButton = edit;
        page.editControl.Hide(true);
        return root;
    });

    /// <summary>
    /// Makes one action button in a grid cell counted from zero: column 1, row 1 lands at x = 1 *
    /// (116 + 8) = 124, y = 44 inside the parent.
    /// </summary>
    private static ProfileClanActionButtonController Action(RectTransform parent, string key, ButtonKind kind, int column, int row)
    {
        var button = ProfileLayout.Place(UiStyle.Button(parent, " ", kind, width: ActionWidth), column * (ActionWidth + ActionGap), row * ActionRowGap, ActionWidth, 36);
        ProfileLayout.Localized(button, key);
        var c = button.gameObject.AddComponent<ProfileClanActionButtonController>();
        c.button = button;
        // The caption is looked up before the timer label is created below, so the search cannot
        // return the timer by mistake.
        c.label = button.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        var timer = UiStyle.Label(button.targetGraphic!.rectTransform, "", TextStyle.Button, Palette.Paper, TextAnchor.MiddleCenter);
        timer.rectTransform.Stretch();
        // The timer covers the whole button face, over the caption, so it stays hidden until a
        // time has to be shown.
        timer.gameObject.SetActive(false);
        c.timerText = timer;
        c.normalColor = Palette.Paper;
        c.lockedColor = Palette.InkSoft;
        return c;
    }
}
