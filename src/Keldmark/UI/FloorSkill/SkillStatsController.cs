/*
 * Draws the floor skill's stats in a fixed set of rows that Create builds once and hides. SetData
 * stores the sources and calls UpdateInfo, which works out the lines anew through FloorSkillStats
 * and writes them into the rows from the top. Later calls of UpdateInfo need only the changed
 * floor, as the world, catalogue and attack kinds stay from SetData.
 */
using Halvorn.Engine.Text;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Localization;
using Halvorn.Keldmark.Battle.Core.Components;
using Halvorn.Keldmark.Battle.Skills;
using Halvorn.Keldmark.Config.Views;
using Halvorn.Keldmark.Content.Battle.Units.Components;
using Halvorn.Keldmark.Game;
using Halvorn.Keldmark.UI.Upgrade;
using Halvorn.Keldmark.View;

namespace Halvorn.Keldmark.UI.FloorSkill;

/// <summary>
/// The floor skill's stat lines at the floor's level (<see cref="FloorSkillStats"/>), one row each: the stat, its value
/// and, in green, what the floor's buffs add. Rows the skill has nothing for are hidden, the others close up.
/// </summary>
public sealed class SkillStatsController : Behaviour
{
    private LocalizationTables texts = null!;
    private const float RowHeight = 16f;
    private const int MaxRows = 6;

    private readonly List<(GameObject Row, Text Label, Text Value, Text Bonus)> rows = new();
    /// <summary>
    /// Cleared and refilled on each update, so a caller that holds Lines sees the list change under
    /// it.
    /// </summary>
    private readonly List<FloorSkillStats.Line> shown = new();
    private Floor? floor;
    private GameWorld? world;
    private FloorSkillCatalogue? skills;
    private SkillAttackTypeDescConfig? attackKinds;

    /// <summary>The lines as last written.</summary>
    public IReadOnlyList<FloorSkillStats.Line> Lines => shown;

    public static SkillStatsController Create(RectTransform parent, float width, float y, LocalizationTables texts)
    {
        var root = new UIObject("Floor skill stats", parent).rectTransform;
        UnitCards.PlaceAt(root, 0, y, width, RowHeight * MaxRows);
        var c = root.gameObject.AddComponent<SkillStatsController>();
        c.texts = texts;
        for (var i = 0; i < MaxRows; i++)
        {
            var row = new UIObject("Stat row " + i, root).rectTransform;
            UnitCards.PlaceAt(row, 8, i * RowHeight, width - 16, RowHeight);
            // The three columns share the row's inner width as 0.42 + 0.40 + 0.18 = 1, so widening
            // one means narrowing another.
            var label = UnitCards.Place(UiStyle.Label(row, "", TextStyle.Body, Palette.InkSoft), 0, 0, (width - 16) * 0.42f, RowHeight);
            var value = UnitCards.Place(UiStyle.Label(row, "", TextStyle.Body, Palette.Ink, TextAnchor.MiddleRight), (width - 16) * 0.42f, 0, (width - 16) * 0.40f, RowHeight);
            var bonus = UnitCards.Place(UiStyle.Label(row, "", TextStyle.Body, Palette.Success, TextAnchor.MiddleRight), (width - 16) * 0.82f, 0, (width - 16) * 0.18f, RowHeight);
            row.gameObject.SetActive(false);
            c.rows.Add((row.gameObject, label, value, bonus));
        }

        return c;
    }

    public void SetData(Floor cFloor, GameWorld gameWorld, FloorSkillCatalogue? catalogue, SkillAttackTypeDescConfig? attackKindDescs)
    {
        floor = cFloor;
        world = gameWorld;
        skills = catalogue;
        attackKinds = attackKindDescs;
        UpdateInfo();
    }

    public void UpdateInfo(Floor? cFloor = null)
    {
        // A call without a floor refreshes the one already held.
        floor = cFloor ?? floor;
        // Clearing comes before the check, so a missing floor, catalogue or game state hides the
        // rows instead of leaving old stats on view.
        shown.Clear();
        if (floor != null && skills != null && world?.GameState is { } state)
        {
            // The buffs are asked for only when the state holds this floor and the floor has a
            // buff object; otherwise null goes on, and Lines puts a fresh FloorBuffs in its place.
            var buffs = state.floors.Count > 0 && state.GetFloor(floor.number) is { floorBuffs: not null } ? state.GetFloorBuffs(floor.number, false) : null;
            // The translator is passed as a function, so the stat code needs no access to the text
            // tables.
            shown.AddRange(FloorSkillStats.Lines(skills, (ActiveSkillsList.Skills)floor.skill, FloorSkillGate.LevelOf(floor), buffs, attackKinds,
                StatFormats.LanguageOf(texts), key => UnitCards.Tr(texts, key)));
        }

        // Row i always takes line i, so left-out stats leave no gap, and rows past the last line
        // are switched off.
        for (var i = 0; i < rows.Count; i++)
        {
            var (row, label, value, bonus) = rows[i];
            var line = i < shown.Count ? shown[i] : null;
            row.SetActive(line != null);
            if (line == null)
            {
                continue;
            }

            label.text = line.Label.ToUpperInvariant();
            value.text = line.Value;
            // The plus sign is added here, and a line without a bonus clears the text left by the
            // row's previous stat.
            bonus.text = line.Bonus is { } b ? "+" + b : string.Empty;
        }
    }
}
