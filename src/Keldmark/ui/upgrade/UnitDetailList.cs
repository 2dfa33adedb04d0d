/*
 * Shows a unit, followed by the first units of its summonUnit list, as detail panels stacked
 * downwards. Create builds the fixed set of panels once, Setup passes the world and configuration
 * on to each, and SetData fills, hides and positions them and records the height of the stack.
 */
using System.Numerics;
using Halvorn.Engine.UI;
using Halvorn.Keldmark.Battle.Descriptions;
using Halvorn.Keldmark.Battle.Units;
using Halvorn.Keldmark.Config.Units;

namespace Halvorn.Keldmark.UI.Upgrade;

/// <summary>The details of a unit and of each unit it summons or turns into, stacked one under the other.</summary>
public sealed class UnitDetailList : Behaviour
{
    public const int MaxPanels = 3;

    private readonly List<UnitDetailPanel> panels = new();

    public IReadOnlyList<UnitDetailPanel> Panels => panels;

    public static UnitDetailList Create(RectTransform parent, float width, UnitDescriptionLines? descriptions)
    {
        var holder = new UIObject("Detail list", parent);
        UnitCards.PlaceAt(holder.rectTransform, 0, 0, width, 10);
        var list = holder.AddComponent<UnitDetailList>();
        for (var i = 0; i < MaxPanels; i++)
        {
            list.panels.Add(UnitDetailPanel.Create(holder.rectTransform, width, descriptions));
        }

        return list;
    }

    public float Height { get; private set; }

    /// <summary>The game every panel reads its floor and slot context and second attack modes from.</summary>
    public void Setup(Halvorn.Keldmark.Game.GameWorld? world, Halvorn.Keldmark.Config.GameConfiguration? configuration)
    {
        foreach (var panel in panels)
        {
            panel.Setup(world, configuration);
        }
    }

    public void SetData(UnitViewInfo unit, IUnitsConfig units)
    {
        var y = 0f;
        for (var i = 0; i < panels.Count; i++)
        {
            // Panel 0 takes the unit itself and panel i takes summonUnit[i - 1]. With one summoned
            // unit, panel 1 shows it and panel 2 gets null and is hidden.
            var info = i == 0 ? unit : i - 1 < unit.summonUnit.Count ? unit.summonUnit[i - 1] : null;
            var panel = panels[i];
            panel.gameObject.SetActive(info != null);
            if (info == null)
            {
                continue;
            }

            panel.SetData(info, units);
            panel.rectTransform().anchoredPosition = new Vector2(0, -y);
            y += panel.Height + 6;
        }

        // Each shown panel adds its height plus a gap of 6, the last one included: heights 200 and
        // 150 give 362.
        Height = y;
    }
}
