
namespace Halvorn.GameCore.App.Assets;

/// <summary>One bundle being opened or downloaded; polled from the main thread.</summary>
public sealed class BundleDownload
{
    private volatile bool doneFlag;
    private float progressValue;

    public bool isDone => doneFlag;

    public float progress => Volatile.Read(ref progressValue);

    /// <summary>Empty on success.</summary>
    public string error { get; private set; } = string.Empty;

    public ContentBundle? assetBundle { get; private set; }

    internal void SetProgress(float value) => Volatile.Write(ref progressValue, Math.Clamp(value, 0f, 1f));

    internal void Finish(ContentBundle? bundle, string? errorText)
    {
        assetBundle = bundle;
        error = errorText ?? string.Empty;
        Volatile.Write(ref progressValue, 1f);
        doneFlag = true;
    }

    /// <summary>Forgets the opened bundle reference (the request took it or never will).</summary>
    public void Dispose() => assetBundle = null;
}
