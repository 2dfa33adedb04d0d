/*
 * Shows which place a floor is and which skill it has, as labels and a picture built once by
 * Create. SetData stores the floor, the world and the catalogue, SetDataFloor later swaps only the
 * floor, and both end in UpdateInfo, which rewrites the texts. SetData has to come first, since
 * SetDataFloor relies on the world and catalogue it stored. The picture is not written by
 * UpdateInfo: it asks for the current floor's skill through a function.
 */
using System.Globalization;
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.FloorSkill;

/// <summary>The floor's place and its skill: the location's name and description, the skill's picture, name, description and level.</summary>
public sealed class SkillInfoController : Behaviour
{
    public const string LevelKeyFormat = "LIBRARY_ITEM_LEVEL";
    private const string LocationNameKeyFormat = "LOCATION_NAME_{0}";
    private const string LocationDescKeyFormat = "LOCATION_DESC_{0}";
    private const float PictureSize = 56f;

    private LocalizationTables texts = null!;
    private Text locationName = null!, locationDesc = null!, skillName = null!, skillDesc = null!, levelText = null!;
    private FlatDrawingGraphic picture = null!;
    private Floor? floor;
    /// <summary>
    /// Copied from the floor at each hand-over, so the number is still known if the floor object
    /// itself is later reset to 0.
    /// </summary>
    private int floorNumber;
    private GameWorld? world;
    private FloorSkillCatalogue? skills;

    public string SkillNameText => skillName.text;

    public string LevelText => levelText.text;

    /// <summary>The skill's picture: its tile and sign (<see cref="FloorSkillPicture"/>), drawn for the floor shown.</summary>
    public FlatDrawingGraphic Picture => picture;

    /// <summary>The skill whose picture is drawn; none without a floor.</summary>
    private ActiveSkillsList.Skills? PictureSkill => floor is { } f ? (ActiveSkillsList.Skills)f.skill : null;

    public int FloorNumber => floorNumber;

    public static SkillInfoController Create(RectTransform parent, float width, LocalizationTables texts)
    {
        var root = new UIObject("Floor skill info", parent).rectTransform;
        root.Stretch();
        var c = root.gameObject.AddComponent<SkillInfoController>();
        c.texts = texts;
        c.locationName = UnitCards.Place(UiStyle.Label(root, "", TextStyle.Heading, Palette.Ink, TextAnchor.MiddleCenter), 8, 6, width - 16, 20);
        c.locationDesc = UnitCards.Place(UiStyle.Label(root, "", TextStyle.Body, Palette.InkSoft, TextAnchor.MiddleCenter), 8, 26, width - 16, 16);
        // One line under the place's name: a line longer than the card is narrow is drawn smaller to stand whole.
        c.locationDesc.resizeTextForBestFit = true;
        c.locationDesc.resizeTextMinSize = 9;
        // The upper limit is the label's own font size, so fitting can only shrink the text, down
        // to 9 at the least.
        c.locationDesc.resizeTextMaxSize = (int)c.locationDesc.fontSize;
        // The picture gets a function instead of a fixed skill, so it can follow later changes of
        // the floor; before the first SetData the function returns null.
        c.picture = FloorSkillPicture.Create(root, () => c.PictureSkill, withTile: true);
        UnitCards.PlaceAt(c.picture.rectTransform, 8, 46, PictureSize, PictureSize);
        // The text column starts right of the picture, at 16 + 56 = 72; on a card 312 wide this
        // leaves 312 - 72 - 8 = 232 for each label.
        var x = 16 + PictureSize;
        c.skillName = UnitCards.Place(UiStyle.Label(root, "", TextStyle.Heading, Palette.Ink), x, 46, width - x - 8, 18);
        c.levelText = UnitCards.Place(UiStyle.Label(root, "", TextStyle.Body, Palette.Accent), x, 64, width - x - 8, 16);
        c.skillDesc = UnitCards.Place(UiStyle.Label(root, "", TextStyle.Small, Palette.InkSoft), x, 80, width - x - 8, 28);
        c.skillDesc.horizontalOverflow = HorizontalWrapMode.Wrap;
        return c;
    }

    public void SetData(Floor cFloor, GameWorld gameWorld, FloorSkillCatalogue? catalogue)
    {
        floor = cFloor;
        floorNumber = cFloor.number;
        world = gameWorld;
        skills = catalogue;
        UpdateInfo();
    }

    /// <summary>The floor's state after a change (the game state's current floor object), and its texts anew.</summary>
    public void SetDataFloor(Floor cFloor)
    {
        floor = cFloor;
        floorNumber = cFloor.number;
        UpdateInfo();
    }

    /// <summary>The texts for the floor as it stands; without a floor-skill record only the location's.</summary>
    public void UpdateInfo()
    {
        // A floor object whose number has turned 0 since it was handed over is replaced by the
        // state's floor of the remembered number; if the state has none, the old object stays in
        // use.
        if (floor is { number: 0 } && world?.GameState?.GetFloor(floorNumber) is { } again)
        {
            floor = again;
        }

        // Without a floor the labels keep the texts they had.
        if (floor == null)
        {
            return;
        }

        // The visual id picks the place when it is set, otherwise the floor's number does: visual
        // id 12 on floor 5 gives LOCATION_NAME_12, and visual id 0 gives LOCATION_NAME_5.
        var place = (floor.visualId != 0 ? floor.visualId : floor.number).ToString(CultureInfo.InvariantCulture);
        locationName.text = UnitCards.Tr(texts, string.Format(CultureInfo.InvariantCulture, LocationNameKeyFormat, place)).ToUpperInvariant();
        locationDesc.text = UnitCards.Tr(texts, string.Format(CultureInfo.InvariantCulture, LocationDescKeyFormat, place));
        // The same level picks the description record and is printed in the level label, so the
        // two agree.
        var level = FloorSkillGate.LevelOf(floor);
        var skill = (ActiveSkillsList.Skills)floor.skill;
        var description = skills?.GetObjectComponent<Description>(skill, level);
        // The pattern also covers a missing catalogue, a missing record and an empty key; the
        // label is then cleared, so no text of an earlier skill stays behind.
        skillName.text = description?.name is { Length: > 0 } name ? Capital(UnitCards.Tr(texts, name)) : string.Empty;
        skillDesc.text = description?.desc is { Length: > 0 } desc ? Capital(UnitCards.Tr(texts, desc)) : string.Empty;
        levelText.text = UnitCards.Tr(texts, LevelKeyFormat, level).ToUpperInvariant();
    }

    /// <summary>
    /// Only the first character is raised and the rest stays as translated. The empty check is
    /// needed because text[0] would throw, and the invariant culture keeps the result the same on
    /// each device.
    /// </summary>
    private static string Capital(string text) =>
        text.Length == 0 ? text : char.ToUpper(text[0], CultureInfo.InvariantCulture) + text[1..];
}
