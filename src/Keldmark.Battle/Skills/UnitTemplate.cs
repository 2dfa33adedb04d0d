using Halvorn.Keldmark.Battle.Core;

namespace Halvorn.Keldmark.Battle.Skills;

/// <summary>Groups the level blueprints of one unit for the editor tools; nothing in the game reads it at run time.</summary>
public sealed class UnitTemplate
{
    /// <summary>The asset's name.</summary>
    public string name = string.Empty;
    public UnitTemplate? cloneTemplate;
    public List<Blueprint> levels = new();
    public object? viewTemplate;
    public string category = string.Empty;
    public int minIdRange;
    public int maxIdRange;

    public UnitTemplate? CloneTemplate => cloneTemplate;

    public IReadOnlyList<Blueprint> Levels => levels;

    /// <summary>The view data held by the view template, or none.</summary>
    public object? ViewData => viewTemplate;

    public string MenuName => GetName();

    /// <summary>"Category/Name (levels|clone levels levels)", e.g. Towers/Archer (10|4 levels).</summary>
    public string GetName()
    {
        var text = new System.Text.StringBuilder();
        if (!string.IsNullOrEmpty(category))
        {
            text.Append(category).Append('/');
        }

        text.Append(name).Append(" (").Append(levels.Count);
        if (cloneTemplate != null)
        {
            text.Append('|').Append(cloneTemplate.levels.Count);
        }

        return text.Append(" levels)").ToString();
    }
}
