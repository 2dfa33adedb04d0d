/*
 * Checks the object tree and the scene manager. The tree tests build small hierarchies and compare
 * local with world values, sibling order and active flags after each change of parent. The scene
 * test registers builders that create objects when their scene loads, then follows those objects
 * through single and additive loads and an unload.
 */
using System.Numerics;

namespace Halvorn.Engine.Tests.Core;

[Collection("Engine")]
public sealed class TreeAndSceneTests
{
    [Fact]
    public void ReparentKeepsWorldValuesOrLocalValues()
    {
        using var t = new TestHost();
        var a = new GameObject("a");
        a.transform.localPosition = new Vector3(100, 50, 1);
        a.transform.localRotation = 90;
        a.transform.localScale = new Vector3(2, 2, 1);
        var b = new GameObject("b");
        b.transform.localPosition = new Vector3(10, 0, 0);

        // The parent is moved, turned and scaled, so b's local values must be recomputed to leave
        // its world position, rotation and scale as they were.
        b.transform.SetParent(a.transform, worldPositionStays: true);
        AssertNear(new Vector3(10, 0, 0), b.transform.position);
        Assert.Equal(0f, b.transform.rotation, 3);
        AssertNear(new Vector3(1, 1, 1), b.transform.lossyScale);

        var c = new GameObject("c");
        c.transform.localPosition = new Vector3(10, 0, 2);
        c.transform.SetParent(a.transform, worldPositionStays: false);
        // (10, 0) scaled by 2, turned by 90 degrees, moved by (100, 50); depth adds up.
        AssertNear(new Vector3(100, 70, 3), c.transform.position);
        Assert.Equal(new Vector3(10, 0, 2), c.transform.localPosition);
    }

    [Fact]
    public void SiblingIndexAndCyclesAndActiveInHierarchy()
    {
        using var t = new TestHost();
        var root = new GameObject("root");
        var k = new[] { "x", "y", "z" }.Select(n => new GameObject(n, root.transform)).ToArray();
        // Moving z to index 0 shifts x and y up by one, which gives z,x,y.
        k[2].transform.SetSiblingIndex(0);
        Assert.Equal("z,x,y", string.Join(",", Enumerable.Range(0, 3).Select(i => root.transform.GetChild(i).name)));
        k[2].transform.SetAsLastSibling();
        Assert.Equal(2, k[2].transform.GetSiblingIndex());

        // Putting the root under its own child would close a loop, so it is refused.
        Assert.Throws<InvalidOperationException>(() => root.transform.SetParent(k[0].transform));

        // An inactive ancestor changes activeInHierarchy but not the child's own activeSelf, so
        // detaching the child makes it active again.
        root.SetActive(false);
        Assert.True(k[0].activeSelf);
        Assert.False(k[0].activeInHierarchy);
        k[0].transform.SetParent(null);
        Assert.True(k[0].activeInHierarchy);
    }

    [Fact]
    public void SingleLoadUnloadsOtherScenesButKeepsPersistentObjects()
    {
        using var t = new TestHost();
        GameObject? kept = null, dropped = null;
        // Both objects are made by the same scene; only the call to DontDestroyOnLoad lets one
        // outlive the next single load.
        t.Host.Scenes.Register("core", _ => { kept = new GameObject("kept"); GameObject.DontDestroyOnLoad(kept); dropped = new GameObject("dropped"); });
        t.Host.Scenes.Register("world", s => _ = new GameObject("w"));
        t.Host.Scenes.Register("hud", s => _ = new GameObject("h"));

        t.Host.Scenes.LoadScene("core");
        var world = t.Host.Scenes.LoadScene("world");
        Assert.True(dropped!.IsDestroyed);
        Assert.False(kept!.IsDestroyed);

        // Scenes are numbered from 0 in the order they were registered, so index 2 is hud.
        var hud = t.Host.Scenes.LoadScene(2, LoadSceneMode.Additive);
        Assert.Equal("hud", hud.name);
        Assert.Same(world, t.Host.Scenes.ActiveScene); // an additive load keeps the active scene
        Assert.Equal(new[] { "world", "hud" }, t.Host.Scenes.LoadedScenes.Select(s => s.name));
        Assert.True(t.Host.Scenes.UnloadScene("hud"));
        // The scene handle can still be read after the unload, and shows it empty and not loaded.
        Assert.True(hud.RootObjects.Count == 0 && !hud.isLoaded);
    }

    /// <summary>
    /// Rotation and scaling leave small float errors, so positions match within a distance of
    /// 0.001.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
