using Halvorn.GameCore.App.UI.Core;

namespace Halvorn.GameCore.App.Clans.UI;

/// <summary>A page of the clans window: its id is 10 plus its kind, after the core's and the player pages' ids.</summary>
public abstract class ClanFragment : Fragment
{
    private const int FirstId = 10;

    private bool? isLandscape;

    public abstract ClanFragmentKind Kind { get; }

    public override int FragmentId => FirstId + (int)Kind;

    /// <summary>Whether the app is set up for a landscape screen; read once, kept for the page's life.</summary>
    public bool InLandscapeOrientation => isLandscape ??= ClanPanelsController.IsLandscapeApp();
}
