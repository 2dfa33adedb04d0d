using Halvorn.GameCore.Core.Common;

namespace Halvorn.Keldmark.Game.Platform;

/// <summary>
/// The ask for a rating of the game in its store, made after the battles that deserve one. A rating needs a store page
/// to rate on: a build without one (the desktop's) answers <see cref="OpenStatus.NoStore"/> every time and shows
/// nothing, and the answer says so instead of passing for a shown prompt. Every request is counted and logged.
/// </summary>
public sealed class RateFeature
{
    private const string LogTag = "Rate";

    /// <summary>The answer to one request.</summary>
    public enum OpenStatus
    {
        /// <summary>The rating prompt was queued.</summary>
        Queued,

        /// <summary>There is no store to rate the game in: nothing was shown.</summary>
        NoStore,
    }

    private readonly Func<bool>? openStorePrompt;

    /// <param name="openStorePrompt">Queues the store's own rating prompt and tells whether it did; none: the build has no store.</param>
    public RateFeature(Func<bool>? openStorePrompt = null) => this.openStorePrompt = openStorePrompt;

    /// <summary>The build's own: the desktop has no store to rate in.</summary>
    public static RateFeature Instance { get; } = new();

    /// <summary>Requests made so far.</summary>
    public int Requests { get; private set; }

    public OpenStatus TryToOpenRate()
    {
        Requests++;
        var status = openStorePrompt?.Invoke() == true ? OpenStatus.Queued : OpenStatus.NoStore;
        Logger.Log(LogTag, status == OpenStatus.Queued
            ? "The rating prompt is queued"
            : "A rating was asked for: this build has no store to rate the game in, so no prompt is shown");
        return status;
    }
}
