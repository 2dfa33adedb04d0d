namespace Halvorn.AddressableSprites;

/// <summary>A handle of one sprite that a view loads, shows and disposes. The kinds of handle derive from it.</summary>
public abstract class AddressableSprite : IDisposable
{
    protected bool Disposed { get; private set; }

    public virtual void Dispose() => Disposed = true;
}
