namespace Halvorn.GameCore.Core.Utils.Pools;

/// <summary>Copies of scene objects for the pools: the engine's object copy (plain and interface objects alike).</summary>
internal static class SceneObjectCloner
{
    private static int lastInstanceId;

    /// <summary>A number that tells copies apart in their names.</summary>
    public static int NextInstanceId() => Interlocked.Increment(ref lastInstanceId);

    /// <summary>Copies the object of <paramref name="original"/> under <paramref name="parent"/> and returns the copy's component.</summary>
    public static T Clone<T>(T original, Transform parent) where T : Component => ObjectCopy.Instantiate(original, parent);
}
