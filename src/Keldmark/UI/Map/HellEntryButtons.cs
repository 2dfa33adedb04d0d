using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Map;

/// <summary>The buttons of a hell-mode entry's attack panel: its top, what hell mode is, and the skip of its cool-down.</summary>
public sealed class HellEntryButtons(Button top, Button info, Button skip)
{
    /// <summary>The entry's top of players.</summary>
    public readonly Button Top = top;

    /// <summary>What hell mode is.</summary>
    public readonly Button Info = info;

    /// <summary>While the entry cools down after a battle: the wait skipped for its crystals.</summary>
    public readonly Button Skip = skip;
}
