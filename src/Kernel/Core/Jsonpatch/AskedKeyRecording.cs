using System.Runtime.CompilerServices;
using Newtonsoft.Json.Linq;

namespace Halvorn.Kernel.Core.Jsonpatch;

/// <summary>
/// The keys asked of object nodes while it is open, by the code running in the flow that opened it (the flow follows
/// awaits and started tasks). Opened with <see cref="ConfigJson.RecordAskedKeys"/>; closing it stops the recording.
/// Meant for checks of configuration texts against their readers: while no recording is open the readers pay one
/// comparison per key and nothing else.
/// </summary>
public sealed class AskedKeyRecording : IDisposable
{
    private static readonly AsyncLocal<AskedKeyRecording?> Current = new();
    private static int open;

    private readonly object gate = new();
    private readonly List<AskedKey> asked = [];
    private readonly HashSet<AskedKey> seen = [];
    private readonly AskedKeyRecording? outer;
    private bool closed;

    internal AskedKeyRecording()
    {
        outer = Current.Value;
        Current.Value = this;
        Interlocked.Increment(ref open);
    }

    /// <summary>Every (object, key) asked so far, once each, in the order first asked.</summary>
    public IReadOnlyList<AskedKey> Keys
    {
        get
        {
            lock (gate)
            {
                return asked.ToArray();
            }
        }
    }

    public void Dispose()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        Interlocked.Decrement(ref open);
        if (ReferenceEquals(Current.Value, this))
        {
            Current.Value = outer;
        }
    }

    /// <summary>Notes that <paramref name="key"/> was asked of <paramref name="node"/> when a recording is open here.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static void Note(JToken? node, string key)
    {
        if (Volatile.Read(ref open) != 0 && node is JObject obj)
        {
            NoteOpen(obj, key);
        }
    }

    private static void NoteOpen(JObject obj, string key)
    {
        var recording = Current.Value;
        if (recording is null || recording.closed)
        {
            return;
        }

        var entry = new AskedKey(obj, key);
        lock (recording.gate)
        {
            if (recording.seen.Add(entry))
            {
                recording.asked.Add(entry);
            }
        }
    }
}
