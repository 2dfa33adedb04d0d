/*
 * Builds the clan editor's object tree in code and hands its widgets to the ClanEditFragment on
 * the page; no clan data is read here. Create returns a template whose delegate makes the page,
 * puts each block at a fixed height and fills the fragment's fields, with Section giving most
 * blocks a container of their own and PrivacyMark adding the marks to the two privacy toggles. The
 * emblem and the small flag change later through two callbacks stored on the fragment, showIcon
 * and showCountry; the first sets a painter that calls PaintEmblem.
 */
using System.Numerics;
using Halvorn.GameCore.App.Assets;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Clans.UI;
using Halvorn.GameCore.App.Clans.UI.Edit;
using Halvorn.GameCore.App.Views;
using Halvorn.Keldmark.UI.Profiles;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.Clans;

/// <summary>
/// The clan editor in the game's flat style: the title, the name and description fields with their notes under them,
/// the public and private toggles (the chosen one marked with a globe or a lock), the emblem between its step and random buttons, the country's flag strip, the join requirement
/// between its step buttons, the player's crystals, the submit button that names the price and, for the
/// administrator, the disband button.
/// </summary>
public static class ClanEditFragmentTemplate
{
    public static IObjectTemplate Create() => new GameObjectTemplate("ClanEditPage", parent =>
    {
        var (root, page, paper) = ProfileScreensTemplates.Page<ClanEditFragment>(parent, "ClanEditPage");
        var p = paper.rectTransform;
        page.titleText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Title, Palette.Ink, TextAnchor.MiddleCenter), 10, 6, 300, 32);

        // Positions inside a section count from the section's own corner: the note at 58 lies at
        // 42 + 58 = 100 on the paper. Moving a block therefore takes only a new top here, but the
        // tops of the blocks below must then be changed by hand.
        var name = Section(p, "NameSection", 42, 76);
        page.nameSection = name;
        ClanPageParts.Key(name.rectTransform, "CLANS_EDIT_NAME", 14, 0, 290);
        page.nameInput = ProfileLayout.Place(UiStyle.InputField(name.rectTransform, " ", 290), 14, 24, 290, 32);
        page.nameError = ProfileLayout.Place(UiStyle.Label(name.rectTransform, "", TextStyle.Small, Palette.Danger), 14, 58, 290, 18);

        var description = Section(p, "DescriptionSection", 116, 76);
        page.descriptionSection = description;
        ClanPageParts.Key(description.rectTransform, "CLANS_EDIT_DESCRIPTION", 14, 0, 290);
        page.descriptionInput = ProfileLayout.Place(UiStyle.InputField(description.rectTransform, " ", 290), 14, 24, 290, 32);
        page.descriptionError = ProfileLayout.Place(UiStyle.Label(description.rectTransform, "", TextStyle.Small, Palette.InkSoft), 14, 58, 290, 18);
        // The listener sits on the input's own object and is also given the input explicitly, so
        // both must refer to the same field.
        page.descriptionSelectionListener = page.descriptionInput.gameObject.AddComponent<InputFieldSelectionListener>();
        page.descriptionSelectionListener.inputField = page.descriptionInput;

        var privacySection = Section(p, "PrivacySection", 196, 28);
        page.privacySection = privacySection;
        // Both toggles are given this one group, which ties them together as a single choice; a
        // toggle made without it would switch on its own.
        var privacy = new UIObject("Privacy", privacySection.rectTransform).AddComponent<ToggleGroup>();
        page.publicToggle = ClanPageParts.Toggle(privacySection.rectTransform, "CLANS_EDIT_PUBLIC", privacy, 14, 0, 140);
        page.privateToggle = ClanPageParts.Toggle(privacySection.rectTransform, "CLANS_EDIT_PRIVATE", privacy, 160, 0, 140);
        // The chosen privacy carries its mark: the globe while the clan is open to all, the lock while players apply.
        page.privacyMarks.Add(PrivacyMark(page.publicToggle, IconKind.Globe));
        // The marks are added in the order public, private, so code that goes through the list by
        // index depends on it.
        page.privacyMarks.Add(PrivacyMark(page.privateToggle, IconKind.Lock));

        var icon = Section(p, "IconSection", 228, 40);
        page.iconSection = icon;
        ClanPageParts.Key(icon.rectTransform, "CLANS_EDIT_ICON", 14, 8, 100);
        var iconPrevious = ProfileLayout.Place(UiStyle.Button(icon.rectTransform, "<", ButtonKind.Neutral, width: 36), 124, 2, 36, 36);
        var emblem = ProfileLayout.Place(new UIObject("Emblem", icon.rectTransform), 168, 0, 40, 40);
        var emblemGraphic = emblem.AddComponent<FlatDrawingGraphic>();
        emblemGraphic.raycastTarget = false;
        // Each call replaces the painter with one that holds the id it was given. Until the first
        // call this template leaves the emblem without a painter, so the page has to call it to
        // show a clan's emblem.
        page.showIcon = id => emblemGraphic.Painter = g => PaintEmblem(g, id);
        var iconNext = ProfileLayout.Place(UiStyle.Button(icon.rectTransform, ">", ButtonKind.Neutral, width: 36), 216, 2, 36, 36);
        var iconRandom = ProfileLayout.Place(UiStyle.Button(icon.rectTransform, "?", ButtonKind.Secondary, width: 36), 264, 2, 36, 36);
        // The controller receives only the three buttons. It gets no reference to the emblem
        // graphic from here; the drawing is reached through showIcon.
        page.iconEdit = icon.AddComponent<IconEditController>();
        page.iconEdit.previousButton = iconPrevious;
        page.iconEdit.nextButton = iconNext;
        page.iconEdit.randomButton = iconRandom;

        var country = Section(p, "CountrySection", 272, 36);
        page.countrySection = country;
        ClanPageParts.Key(country.rectTransform, "CLANS_EDIT_COUNTRY", 14, 0, 160);
        var flag = ProfileLayout.Place(CountryFlagView.Create(country.rectTransform, 18, 12), 14, 22, 18, 12);
        var countryName = ProfileLayout.Place(UiStyle.Label(country.rectTransform, "", TextStyle.Small, Palette.InkSoft), 36, 18, 140, 18);
        // This sets only the small flag beside the name. The strip below is a separate widget and
        // receives the name label directly, so the two have to be given the same country.
        page.showCountry = code => flag.SetCountry(code);
        // Three flags in view, the chosen one in the middle; the line under the section's title names it.
        page.countrySelector = ProfileLayout.CountryStrip(country.rectTransform, 180, 3, 3, countryName);

        var requirement = Section(p, "RequirementSection", 312, 64);
        page.requirementSection = requirement;
        ClanPageParts.Key(requirement.rectTransform, "CLANS_EDIT_REQUIREMENT", 14, 0, 290);
        page.previousButton = ProfileLayout.Place(UiStyle.Button(requirement.rectTransform, "-", ButtonKind.Secondary, width: 50), 34, 24, 50, UiStyle.ButtonHeight);
        page.requirementText = ProfileLayout.Place(UiStyle.Label(requirement.rectTransform, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 90, 24, 140, UiStyle.ButtonHeight);
        page.nextButton = ProfileLayout.Place(UiStyle.Button(requirement.rectTransform, "+", ButtonKind.Secondary, width: 50), 236, 24, 50, UiStyle.ButtonHeight);

        // The balance row and the submit button hang on the paper itself, so these are page
        // heights: 380 clears the requirement section, which ends at 312 + 64 = 376.
        ClanPageParts.Key(p, "CLANS_EDIT_BALANCE", 14, 380, 180);
        page.balanceText = ProfileLayout.Place(UiStyle.Label(p, "", TextStyle.Heading, Palette.Secondary, TextAnchor.MiddleRight), 196, 380, 84, 24);
        ProfileLayout.Place(UiStyle.Icon(p, IconKind.Crystal, 20, Palette.Crystal), 284, 382, 20, 20);
        page.submitButton = ProfileLayout.Place(UiStyle.Button(p, " ", ButtonKind.Primary, width: 220), 50, 408, 220, UiStyle.ButtonHeight);
        // The price is written into the button's own caption, not a separate label. The search
        // includes inactive objects, so the caption is found even if it is hidden while the page
        // is being built.
        var caption = page.submitButton.gameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        page.priceText = caption;

        var disband = Section(p, "DisbandSection", 458, UiStyle.ButtonHeight);
        page.disbandSection = disband;
        page.disbandButton = ClanPageParts.Button(disband.rectTransform, "CLANS_EDIT_DISBAND", ButtonKind.Danger, 50, 0, 220);
        // Hidden from the start, so the button appears only when the page turns the section on
        // through disbandSection.
        disband.SetActive(false);
        return root;
    });

    /// <summary>A mark inside a privacy toggle, shown exactly while that toggle is on.</summary>
    private static ToggledObjectsGroup PrivacyMark(Toggle toggle, IconKind kind)
    {
        var mark = ProfileLayout.Place(UiStyle.Icon(toggle.rectTransform(), kind, 16, Palette.Secondary), 118, 6, 16, 16);
        // The mark lies over the toggle, so it must not catch presses meant for the toggle.
        mark.raycastTarget = false;
        var group = toggle.gameObject.AddComponent<ToggledObjectsGroup>();
        group.toggle = toggle;
        group.toggledObjects.Add(mark.gameObject);
        // Wire comes last, after the toggle and the mark are assigned, so that it has both to work
        // with.
        group.Wire();
        return group;
    }

    private static UIObject Section(RectTransform p, string name, float top, float height) =>
        ProfileLayout.Place(new UIObject(name, p), 0, top, ClanPageParts.PageWidth, height);

    /// <summary>A clan's emblem: a shield in the icon's colour with a paper star.</summary>
    public static void PaintEmblem(IDrawContext g, int id)
    {
        var colors = PlayerIconView.IconColors;
        // Wraps any id into the palette, negative ones included, because % keeps the sign in C#.
        // With 5 colours, id 7 gives 2, and id -1 gives -1 + 5 = 4, the last colour. The palette
        // must not be empty, or the division throws.
        var color = colors[((id % colors.Length) + colors.Length) % colors.Length];
        var w = g.Width;
        var h = g.Height;
        // Painted back to front: the dark shield, then a smaller coloured one whose inset leaves
        // the dark rim visible. In both, the rectangle ends at 0.55 of the height (0.05 + 0.5 and
        // 0.1 + 0.45), just where the triangle starts; change one and the shield splits or
        // overlaps.
        g.FillRect(w * 0.1f, h * 0.05f, w * 0.8f, h * 0.5f, Palette.PanelDark);
        g.FillTriangle(new Vector2(w * 0.1f, h * 0.55f), new Vector2(w * 0.9f, h * 0.55f), new Vector2(w * 0.5f, h * 0.98f), Palette.PanelDark);
        g.FillRect(w * 0.16f, h * 0.1f, w * 0.68f, h * 0.45f, color);
        g.FillTriangle(new Vector2(w * 0.16f, h * 0.55f), new Vector2(w * 0.84f, h * 0.55f), new Vector2(w * 0.5f, h * 0.9f), color);
        // Two overlapping triangles, one pointing up and one down, make a six-pointed star. All
        // sizes are fractions of the drawing area, so the emblem scales with it.
        g.FillTriangle(new Vector2(w * 0.5f, h * 0.2f), new Vector2(w * 0.32f, h * 0.58f), new Vector2(w * 0.68f, h * 0.58f), Palette.Paper);
        g.FillTriangle(new Vector2(w * 0.28f, h * 0.34f), new Vector2(w * 0.72f, h * 0.34f), new Vector2(w * 0.5f, h * 0.66f), Palette.Paper);
    }
}
