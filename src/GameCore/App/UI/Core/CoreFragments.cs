
/*
 * Keeps one optional template per page in a public field, which a get-only property reads on each
 * access, so a later assignment shows through; null means no template is set.
 */
namespace Halvorn.GameCore.App.UI.Core;

/// <summary>The templates of the core library's own pages.</summary>
public sealed class CoreFragments
{
    public IObjectTemplate? settings;
    public IObjectTemplate? devMode;
    public IObjectTemplate? languages;
    public IObjectTemplate? events;
    public IObjectTemplate? battlePass;
    public IObjectTemplate? quests;

    public IObjectTemplate? Settings => settings;
    /// <summary>
    /// Backed by devMode, the one field whose name differs from its property.
    /// </summary>
    public IObjectTemplate? DebugMode => devMode;
    public IObjectTemplate? Languages => languages;
    public IObjectTemplate? Events => events;
    public IObjectTemplate? BattlePass => battlePass;
    public IObjectTemplate? Quests => quests;
}
