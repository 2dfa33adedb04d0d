namespace Halvorn.Engine.Tests.Core;

/// <summary>Tests that run a GameHost: the host is process-wide, so they never run in parallel.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection;

/// <summary>A host with its own data folder, removed afterwards.</summary>
public sealed class TestHost : IDisposable
{
    public readonly string Dir = Path.Combine(Path.GetTempPath(), "keldmark-test-" + Guid.NewGuid().ToString("N"));
    public readonly GameHost Host;
    public readonly ScriptedInput Input = new();

    public TestHost(int? seed = 1) { Host = new GameHost(new HostOptions { Seed = seed, DataDirectory = Dir }); }

    public void Frames(int n = 1) { for (int i = 0; i < n; i++) Host.Step(1f / 60f, Input); }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
