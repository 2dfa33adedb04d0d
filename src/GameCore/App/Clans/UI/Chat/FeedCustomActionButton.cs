namespace Halvorn.GameCore.App.Clans.UI.Chat;

/// <summary>A button the game adds to the clan feed's row; buttons of one id are the same button, the index is its place.</summary>
public abstract class FeedCustomActionButton : Behaviour, IComparable<FeedCustomActionButton>
{
    public abstract string Id { get; }

    public abstract int Index { get; }

    public int CompareTo(FeedCustomActionButton? other) => other == null ? 1 : Index.CompareTo(other.Index);
}
