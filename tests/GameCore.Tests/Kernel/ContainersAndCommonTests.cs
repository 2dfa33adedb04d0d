/*
 * Checks the tagged dependency containers, the injector component that fills them, the manager
 * that delays unloading of assets, the start of the social SDK, and a few fixed paths and keys.
 * The first three work through static state, and so does the SDK's start hook, so the class
 * belongs to the global state collection and resets them both before and after each test.
 * Delegates such as UnloadUnusedAssets and StartSdk are replaced by counters or captured
 * callbacks, which lets a test decide when an outside operation runs or ends.
 */
using Halvorn.GameCore.App.DI;
using Halvorn.GameCore.Core.Common;

namespace Halvorn.GameCore.Tests.Kernel;

[Collection(GlobalStateCollection.Name)]
public sealed class ContainersAndCommonTests : IDisposable
{
    /// <summary>
    /// The reset comes before the test as well as after it, so containers or blockers left by other
    /// tests can't change the first assertion.
    /// </summary>
    public ContainersAndCommonTests()
    {
        DInjector.Reset();
        ResourceUnloadManager.Reset();
        SocialSdkService.Reset();
    }

    public void Dispose()
    {
        DInjector.Reset();
        ResourceUnloadManager.Reset();
        SocialSdkService.Reset();
    }

    private interface IService
    {
    }

    /// <summary>
    /// The pair Service and DerivedService, with IService above them, exists to show that lookups
    /// go by the type used for registration and not by inheritance.
    /// </summary>
    private class Service : IService
    {
    }

    private sealed class DerivedService : Service
    {
    }

    [Fact]
    public void Lookups_match_the_exact_type_and_fall_back_to_the_parent_until_it_is_destroyed()
    {
        var root = DInjector.CreateCompositionRoot("root")!;
        var world = DInjector.CreateCompositionRoot("world")!;
        // World now asks root for whatever it does not hold itself; nothing is added to world in
        // this test, so each hit below comes through the parent.
        DInjector.SetRootDependency(world, "root");

        var first = new Service();
        var second = new Service();
        root.Add(first);
        // A second object under the same type replaces the first, while the null added two lines
        // later replaces nothing.
        root.Add(second);
        // The key is the type argument, IService, so this object can't be found as DerivedService,
        // nor as Service, although it is both.
        root.Add<IService>(new DerivedService());
        root.Add<Service>(null!);
        Assert.Same(second, world.Get<Service>());
        Assert.IsType<DerivedService>(world.Get<IService>());
        Assert.Null(world.Get<DerivedService>());
        Assert.Null(world.Get<object>());

        // Destroying the parent clears the child's link but leaves the child alive, so a container
        // that outlives its parent must expect null from lookups that used to succeed.
        DInjector.DestroyCompositionRoot(root);
        Assert.False(world.Disposed);
        Assert.Null(world.Dependency);
        Assert.Null(world.Get<Service>());
        Assert.Null(root.Get<Service>());
        Assert.False(DInjector.HasRootWithTag("root"));
        Assert.NotNull(DInjector.CreateCompositionRoot("root")); // the tag can be reused
    }

    [Fact]
    public void Duplicate_tags_and_unknown_tags_are_refused()
    {
        using var capture = new LogCapture();
        var created = new List<string>();
        DInjector.OnRootCreated += r => created.Add(r.Tag);
        Assert.NotNull(DInjector.CreateCompositionRoot("root"));
        Assert.Null(DInjector.CreateCompositionRoot("root"));
        // The creation event is raised for the accepted container only, since the refused
        // duplicate returns null before it can be announced.
        Assert.Equal(new[] { "root" }, created);
        Assert.True(capture.Has(LogLevel.Error, "DInjector: Create CompositionRoot with tag \"root\" twice."));
        // Asking for an unknown tag throws, whereas naming one as a parent below only logs a
        // warning and leaves the dependency null.
        Assert.Throws<KeyNotFoundException>(() => DInjector.GetCompositionRoot("world"));

        var world = new CompositionRoot("world");
        DInjector.SetRootDependency(world, "nowhere");
        Assert.True(capture.Has(LogLevel.Warning, "CompositionRoot: Can't set null or Disposed Root"));
        Assert.Null(world.Dependency);
    }

    [Fact]
    public void The_lookup_cache_is_dropped_when_its_container_is_destroyed()
    {
        var first = DInjector.CreateCompositionRoot("root")!;
        Assert.Same(first, DInjector.GetCompositionRoot("root"));
        // Without this step the second creation would be refused as a duplicate. The lookup before
        // it fills the cache, so a stale entry would return the dead container in the last
        // assertion.
        DInjector.DestroyCompositionRoot(first);
        var second = DInjector.CreateCompositionRoot("root")!;
        Assert.Same(second, DInjector.GetCompositionRoot("root"));
    }

    [Fact]
    public void Parent_rules_refuse_self_own_child_and_disposed()
    {
        using var capture = new LogCapture();
        var a = new CompositionRoot("a");
        var b = new CompositionRoot("b");
        a.SetDependency(b);
        // Since a already depends on b, the reverse link would make a loop in which a failed
        // lookup never ends. It is refused, and b keeps no parent.
        b.SetDependency(a);
        Assert.True(capture.Has(LogLevel.Warning, "CompositionRoot: Can't set as dependency own child. Tag \"b\", DependencyTag \"a\""));
        Assert.Null(b.Dependency);
        a.SetDependency(a);
        Assert.True(capture.Has(LogLevel.Warning, "CompositionRoot: Can't set as dependency root as self. Tag \"a\""));
        a.Dispose();
        // The second call checks that disposing twice is harmless.
        a.Dispose();
        a.SetDependency(b);
        Assert.True(capture.Has(LogLevel.Warning, "CompositionRoot: Can't set dependncy to Disposed CompositionRoot. Tag \"a\""));
        // Disposal also takes the container out of its parent's children, and the refused call
        // above does not put it back.
        Assert.False(b.HasChild(a));
    }

    [Fact]
    public void Injector_registers_its_objects_in_the_container_of_its_tag()
    {
        using var host = new TestHost();
        var obj = new GameObject("injector");
        // The object stays inactive while the lists and the tag are filled in, so the injector
        // finds them complete when it is activated.
        obj.SetActive(false);
        var injector = obj.AddComponent<MonoInjector>();
        var marker = obj.AddComponent<MonoTag>();
        var asset = new Service();
        injector.behaviours = new Component?[] { marker, null };
        injector.scriptables = new object?[] { asset };
        injector.InjectTag = "world";
        obj.SetActive(true);
        host.Frames();
        // The marker component has left the object by now, yet the injector still holds the
        // reference and registers it below.
        Assert.Null(obj.GetComponent<MonoTag>());

        var other = DInjector.CreateCompositionRoot("root")!;
        Assert.Null(other.Get<Service>());
        // The container is created after the injector ran, so the injector must react to the
        // creation and compare tags. That is why the "root" container made just before received
        // nothing.
        var world = DInjector.CreateCompositionRoot("world")!;
        Assert.Same(asset, world.Get<Service>());
        Assert.Same(marker, world.Get<MonoTag>());

        // Once the injector is destroyed, a new container with the same tag stays empty.
        GameObject.DestroyImmediate(obj);
        DInjector.DestroyCompositionRoot(world);
        Assert.Null(DInjector.CreateCompositionRoot("world")!.Get<Service>());
    }

    [Fact]
    public void Unload_requests_wait_for_blockers_and_merge()
    {
        var unloads = 0;
        ResourceUnloadManager.UnloadUnusedAssets = () => unloads++;
        ResourceUnloadManager.RequestUnload();
        // Each pair holds the unloads done and the requests waiting. With no blocker the request
        // runs at once, so nothing is left waiting.
        Assert.Equal((1, 0), (unloads, ResourceUnloadManager.UnloadRequestCount));

        var ad = new object();
        ResourceUnloadManager.BlockUnload(ad);
        // Blockers are counted by object: blocking twice with the same one counts once, and null
        // is not counted. One unblock is therefore enough to release it.
        ResourceUnloadManager.BlockUnload(ad);
        ResourceUnloadManager.BlockUnload(null);
        Assert.Equal(1, ResourceUnloadManager.BlockerCount);
        ResourceUnloadManager.RequestUnload();
        ResourceUnloadManager.RequestUnload();
        Assert.Equal((1, 2), (unloads, ResourceUnloadManager.UnloadRequestCount));
        // An object that never blocked can't release the requests held by another.
        ResourceUnloadManager.UnblockUnload(new object());
        Assert.Equal(1, unloads);
        ResourceUnloadManager.UnblockUnload(ad);
        // Two waiting requests end in a single unload: the total goes from 1 to 2 and the waiting
        // count returns to 0.
        Assert.Equal((2, 0), (unloads, ResourceUnloadManager.UnloadRequestCount));

        ResourceUnloadManager.UnblockUnload(new object());
        Assert.Equal(2, unloads); // nothing pending
    }

    [Fact]
    public void Social_sdk_starts_once_and_runs_waiting_callbacks_in_order()
    {
        Action? complete = null;
        var starts = 0;
        // The replaced start function keeps the completion callback, so the SDK stays in its
        // starting phase until the test calls it.
        SocialSdkService.StartSdk = done =>
        {
            starts++;
            complete = done;
        };
        var calls = new List<int>();
        var service = new SocialSdkService();
        // A null callback still starts the SDK. The next two calls find the start under way and
        // only queue their actions.
        service.InitAndRun(null);
        service.InitAndRun(() => calls.Add(1));
        service.InitAndRun(() => calls.Add(2));
        Assert.Equal(1, starts);
        Assert.Empty(calls);
        complete!();
        Assert.Equal(new[] { 1, 2 }, calls);
        Assert.True(service.Initialized);
        // After completion the action runs inside the call itself, and the SDK is not started
        // again.
        service.InitAndRun(() => calls.Add(3));
        Assert.Equal(new[] { 1, 2, 3 }, calls);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Default_paths_and_shared_keys()
    {
        Assert.Equal(string.Empty, new DefaultPathProvider().InternalUiCachePath);
        Assert.Equal("GameTemp", DefaultPaths.GameTempPath);
        Assert.Equal("and", CommonKeys.osName);
        Assert.True(Directory.Exists(DefaultPaths.TemporaryDirectory));
    }
}
