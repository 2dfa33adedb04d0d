namespace Halvorn.GameCore.App.Clans.Stickers;

/// <summary>Carried by the stickers' update event: whether the change came from loading (nothing to save) or must be saved now.</summary>
public sealed class SaveEventArgs(bool onInitializing)
{
    public static readonly SaveEventArgs SaveOnInitializing = new(true);
    public static readonly SaveEventArgs DefaultSave = new(false);

    public bool OnInitializing { get; } = onInitializing;
}
