using Halvorn.Engine.UI;

namespace Halvorn.Keldmark.UI.Events;

/// <summary>A clan's row on the clan battle's page: its place, title and score; the own clan's row is marked.</summary>
public sealed class ClanBattleRow
{
    public GameObject root = null!;
    public Button button = null!;
    public Text place = null!;
    public Text title = null!;
    public Text score = null!;

    /// <summary>Shown on the own clan's row.</summary>
    public GameObject? ownMark;
}
