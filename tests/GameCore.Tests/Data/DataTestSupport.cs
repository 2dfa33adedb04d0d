/*
 * Supplies the shared pieces for tests that touch process-wide state: a collection that runs
 * alone, a scripted random source, a scope that installs such sources, and a game host with a
 * throwaway data folder. A test opens a RandomScope, queues values on the source its code will
 * draw from, runs the code and checks the recorded draws. Disposing the scope or the host is what
 * undoes its effects, so both belong in a using statement.
 */
using Halvorn.Kernel.Core.CommonUtils;

namespace Halvorn.GameCore.Tests.Data;

/// <summary>
/// Tests that swap the shared random sources or run a GameHost (both process-wide) run alone, after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SerialDataCollection
{
    public const string Name = "Data.Serial";
}

/// <summary>A random source that answers from scripted values and counts the draws.</summary>
public sealed class ScriptedRandom : IRandomSource
{
    private readonly Queue<int> ints = new();
    private readonly Queue<float> values = new();
    private readonly Queue<double> doubles = new();

    /// <summary>
    /// Counted before the queue is checked, so a draw that throws for lack of a value is included.
    /// </summary>
    public int Draws { get; private set; }
    public List<(int min, int max)> RangeCalls { get; } = new();

    public ScriptedRandom Ints(params int[] next) { foreach (var v in next) ints.Enqueue(v); return this; }
    public ScriptedRandom Values(params float[] next) { foreach (var v in next) values.Enqueue(v); return this; }
    public ScriptedRandom Doubles(params double[] next) { foreach (var v in next) doubles.Enqueue(v); return this; }

    public int Range(int min, int max)
    {
        Draws++;
        RangeCalls.Add((min, max));
        if (ints.Count == 0) throw new InvalidOperationException("No scripted integer left.");
        // The scripted value is returned without a check against min and max; keeping it in range
        // is up to the test.
        return ints.Dequeue();
    }

    public float Value
    {
        get
        {
            Draws++;
            if (values.Count == 0) throw new InvalidOperationException("No scripted value left.");
            return values.Dequeue();
        }
    }

    public double NextDouble()
    {
        Draws++;
        if (doubles.Count == 0) throw new InvalidOperationException("No scripted double left.");
        return doubles.Dequeue();
    }
}

/// <summary>Installs scripted random sources for the shared generators and puts the old ones back afterwards.</summary>
public sealed class RandomScope : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so these hold the previous sources and
    /// not the scripted ones.
    /// </summary>
    private readonly IRandomSource oldEngine = RandomSources.Engine;
    private readonly IRandomSource oldList = ListUtilities.Rng;
    private readonly IRandomSource oldShared = ListExtensions.SharedRandom;

    public RandomScope()
    {
        RandomSources.Engine = Engine;
        ListUtilities.Rng = List;
        ListExtensions.SharedRandom = Shared;
    }

    public ScriptedRandom Engine { get; } = new();
    public ScriptedRandom List { get; } = new();
    public ScriptedRandom Shared { get; } = new();

    /// <summary>
    /// Restores what was installed at construction, even if the test has put other sources in place
    /// meanwhile.
    /// </summary>
    public void Dispose()
    {
        RandomSources.Engine = oldEngine;
        ListUtilities.Rng = oldList;
        ListExtensions.SharedRandom = oldShared;
    }
}

/// <summary>A headless host with its own data folder, removed afterwards.</summary>
public sealed class DataTestHost : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "keldmark-data-test-" + Guid.NewGuid().ToString("N"));

    public DataTestHost(int? seed = 1) => Host = new GameHost(new HostOptions { Seed = seed, DataDirectory = dir });

    public GameHost Host { get; }

    public void Frame() => Host.Step(1f / 60f);

    public void Dispose()
    {
        // The host goes first, so that it is finished with the folder before the folder is
        // deleted.
        Host.Dispose();
        // A folder that was not created or is still in use raises an IOException and is left
        // alone; other exception types still reach the test.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }
}
