using Halvorn.Engine.Rendering;

namespace Halvorn.GameCore.App.Assets.Sprites;

/// <summary>
/// A handle of one sprite that a view loads, shows and disposes. A handle serves one load and one release:
/// a display that wants the sprite again takes a fresh <see cref="TransientInstance"/>.
/// </summary>
public abstract class AddressableSprite : IDisposable
{
    protected bool Disposed { get; private set; }

    protected bool Released { get; private set; }

    /// <summary>A new unloaded handle naming the same sprite.</summary>
    public abstract AddressableSprite TransientInstance { get; }

    public bool IsDisposed => Disposed;

    public bool IsReleased => Released;

    public Task<Sprite?> LoadAsync() => DoLoad();

    public void Release()
    {
        if (Released)
        {
            return;
        }

        Released = true;
        DoRelease();
    }

    public virtual void Dispose()
    {
        if (Disposed)
        {
            return;
        }

        Disposed = true;
        if (!Released)
        {
            Released = true;
            DoRelease();
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>Whether the sprite can be had, without loading it.</summary>
    public abstract Task<bool> Exists();

    protected abstract void DoRelease();

    protected abstract Task<Sprite?> DoLoad();
}
