namespace Halvorn.Ecs;

/// <summary>Told before and after each system's run (the debug history records it).</summary>
public interface IEcsRunListener
{
    /// <summary>When false the group runs without calling the listener.</summary>
    bool Enabled { get; }

    /// <param name="systemName">The system's full type name, with its namespace.</param>
    void OnBeforeSystemRun(string systemName);

    /// <param name="systemName">The system's full type name, with its namespace.</param>
    void OnAfterSystemRun(string systemName);
}
