/*
 * Builds the object tree of the clan editor and hands its live parts to a ClanEditFragment. Create
 * returns a template whose delegate gets the root, the page component and the paper from
 * ProfileScreensTemplates.Page, then fills the paper from top to bottom at fixed coordinates. No
 * input is handled and no clan data is read here: texts that depend on the clan start blank, and
 * the controls are only stored in the page's fields.
 */
using Halvorn.Engine.Core;
using Halvorn.GameCore.App.Assets;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI.Edit;
using Halvorn.Keldmark.UI.Screens.Profiles;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Screens.Clans;

/// <summary>
/// The clan editor in the game's flat style: the title, the name and description fields with their notes under them,
/// the public and private toggles, the join requirement between its step buttons, the player's crystals and the
/// submit button that names the price.
/// </summary>
public static class ClanEditFragmentTemplate
{
    public static IObjectTemplate Create() => new GameObjectTemplate("ClanEditPage", parent =>
    {
        var (root, page, paper) = ProfileScreensTemplates.Page<ClanEditFragment>(parent, "ClanEditPage");
        var p = paper.rectTransform;
        page.titleText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Title, Palette.Ink, TextAnchor.MiddleCenter), 10, 8, 300, 32);

        // The name block sets the spacing that the description repeats: heading at 48, field from
        // 72 to 104, note from 106 to 126, next heading at 130.
        ClanPageParts.Key(p, "CLANS_EDIT_NAME", 14, 48, 290);
        page.nameInput = ProfileLayout.Place(UiStyle.InputField(p, " ", 290), 14, 72, 290, 32);
        page.nameError = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Small, Palette.Danger), 14, 106, 290, 20);

        ClanPageParts.Key(p, "CLANS_EDIT_DESCRIPTION", 14, 130, 290);
        page.descriptionInput = ProfileLayout.Place(UiStyle.InputField(p, " ", 290), 14, 154, 290, 32);
        page.descriptionError = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Small, Palette.InkSoft), 14, 188, 290, 20);

        // Both toggles are handed this one group, so it has to exist before them.
        var privacy = new UIObject("Privacy", p).AddComponent<ToggleGroup>();
        page.publicToggle = ClanPageParts.Toggle(p, "CLANS_EDIT_PUBLIC", privacy, 14, 214, 140);
        page.privateToggle = ClanPageParts.Toggle(p, "CLANS_EDIT_PRIVATE", privacy, 160, 214, 140);

        ClanPageParts.Key(p, "CLANS_EDIT_REQUIREMENT", 14, 252, 290);
        page.previousButton = ProfileLayout.Place(UiStyle.Button(p, "-", ButtonKind.Secondary, width: 50), 34, 278, 50, UiStyle.ButtonHeight);
        page.requirementText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 90, 278, 140, UiStyle.ButtonHeight);
        page.nextButton = ProfileLayout.Place(UiStyle.Button(p, "+", ButtonKind.Secondary, width: 50), 236, 278, 50, UiStyle.ButtonHeight);

        ClanPageParts.Key(p, "CLANS_EDIT_BALANCE", 14, 334, 180);
        // The right-aligned number ends at 196 + 84 = 280, so it grows leftwards and stays 4 units
        // short of the crystal at 284.
        page.balanceText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Heading, Palette.Secondary, TextAnchor.MiddleRight), 196, 334, 84, 24);
        ProfileLayout.Place(UiStyle.Icon(p, IconKind.Crystal, 20, Palette.Crystal), 284, 336, 20, 20);
        page.submitButton = ProfileLayout.Place(UiStyle.Button(p, " ", ButtonKind.Primary, width: 220), 50, 368, 220, UiStyle.ButtonHeight);
        // The price goes into the button's own label, so setting priceText replaces the whole
        // caption; the search includes inactive children.
        var caption = page.submitButton.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        page.priceText = caption;
        return root;
    });
}
