namespace Halvorn.Ecs.Tests;

public sealed class Health
{
    public float value;
}

public sealed class Position
{
    public float x;
    public float y;
}

public sealed class Speed
{
    public float value;
}

public sealed class Level
{
    public int value;
}

public sealed class Dead
{
}

public sealed class Frozen
{
}

public sealed class Hit : IEcsOneFrame
{
    public int attackerEid = -1;
}

public sealed class Created : IEcsOneFrame
{
}

public sealed class Lock : IEcsIgnoreInFilter
{
}

public sealed class Target : IEcsAutoReset
{
    public int eId = -1;
    public bool ignoreEid;

    public void Reset()
    {
        eId = -1;
        ignoreEid = false;
    }
}

/// <summary>Constructor values differ from reset values, and the list is emptied rather than replaced.</summary>
public sealed class Related : IEcsAutoReset
{
    public List<int> eIds = [];
    public int cachedVisualId = -1;
    public int visualId = 7;
    // Per thread: a test counts the resets of its own world, not those of the tests running beside it.
    [ThreadStatic]
    public static int ResetCalls;

    public void Reset()
    {
        ResetCalls++;
        eIds.Clear();
        visualId = 0;
    }
}

/// <summary>Renewed on removal, with the one kept value carried into the new object; its reset is never run.</summary>
public sealed class Record : IEcsAutoRenew<Record>, IEcsAutoReset
{
    public List<int> marks = [];
    public int kept = -1;
    public int value = 7;

    public Record Renew() => new() { kept = kept };

    public void Reset() => throw new InvalidOperationException("a renewed kind is not reset");
}

/// <summary>One-frame and auto-reset at once.</summary>
public sealed class Damage : IEcsOneFrame, IEcsAutoReset
{
    public float damage = 1;

    public void Reset() => damage = 1;
}

/// <summary>A step's record one entity holds: a map cleared, not made anew, when it goes.</summary>
public sealed class StepRecord : IEcsOneFrame, IEcsAutoReset
{
    public readonly Dictionary<int, float> entries = new();

    public void Reset() => entries.Clear();
}
