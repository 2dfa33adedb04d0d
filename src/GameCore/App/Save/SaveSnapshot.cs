using Newtonsoft.Json.Linq;

namespace Halvorn.GameCore.App.Save;

/// <summary>
/// The large parts of a save that the worker thread builds. While the save feature builds a save that is written
/// in the background, an owner may give, for a large value, a stand-in and a builder over a copy of its state
/// (<see cref="Defer"/>): the copy is cheap on the main thread, and the JSON is built where the save is encoded,
/// the first time the save's <see cref="Save.Data"/> is asked for. Anywhere else <see cref="Defer"/> builds at once,
/// so every other reader of the owners' data gets the whole tree. The builder must read only what it captured.
/// </summary>
public static class SaveSnapshot
{
    [ThreadStatic]
    private static Parts? collecting;

    /// <summary>
    /// The value <paramref name="build"/> makes: built now, or, while a background save is being built on this
    /// thread, a stand-in that the save replaces with it when its data is first read (the save's encoding).
    /// </summary>
    public static JToken Defer(Func<JToken> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (collecting is not { } parts)
        {
            return build();
        }

        var stand = JValue.CreateNull();
        parts.Add(stand, build);
        return stand;
    }

    /// <summary>Runs <paramref name="generate"/> with <see cref="Defer"/> collecting on this thread; null when nothing was deferred.</summary>
    internal static Parts? Collect(Action generate)
    {
        var outer = collecting;
        var parts = new Parts();
        collecting = parts;
        try
        {
            generate();
        }
        finally
        {
            collecting = outer;
        }

        return parts.Count == 0 ? null : parts;
    }

    /// <summary>The stand-ins of one save and their builders; completed once, by whichever thread reads the save first.</summary>
    internal sealed class Parts
    {
        private readonly object gate = new();
        private List<(JValue Stand, Func<JToken> Build)>? pending = new();

        public int Count => pending?.Count ?? 0;

        public void Add(JValue stand, Func<JToken> build) => pending!.Add((stand, build));

        /// <summary>Puts every built value in its stand-in's place. A stand-in that left the save's tree is an error: a save without the value is never written.</summary>
        public void Complete()
        {
            if (Volatile.Read(ref pending) is null)
            {
                return;
            }

            lock (gate)
            {
                if (pending is not { } list)
                {
                    return;
                }

                foreach (var (stand, build) in list)
                {
                    if (stand.Parent is null)
                    {
                        throw new InvalidOperationException("A part of the save built on the save's worker is no longer in the save's tree");
                    }

                    stand.Replace(build());
                }

                Volatile.Write(ref pending, null);
            }
        }
    }
}
