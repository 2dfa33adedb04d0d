/*
 * Checks the wrappers that cache one loaded asset around an asset reference: when they ask the
 * Addressables system, when they reuse what they have, and how they give it back. The fixture
 * registers a table with a clip and a value asset, and tests compare the system's load and release
 * counts with the calls made on a wrapper. Because that system is static, it is reset around every
 * test. Two further tests cover game objects and component references, and these open a TestHost
 * for the engine side.
 */
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.Tests.Kernel;
using AddressablesSystem = Halvorn.GameCore.App.Assets.Addressables;

namespace Halvorn.GameCore.Tests.Views;

public sealed class AddressableWrapperTests : IDisposable
{
    private const string ClipGuid = "11111111111111111111111111111111";
    private const string TemplateGuid = "22222222222222222222222222222222";
    private const string PointGuid = "33333333333333333333333333333333";
    private readonly TableResourceLocator table = new();
    private readonly AudioClip clip = new("click", 0.2f);

    public AddressableWrapperTests()
    {
        AddressablesSystem.Reset();
        AddressablesSystem.AddResourceLocator(table);
        table.Add(ClipGuid, () => clip);
        // The value is boxed and equals default(Point), which is what the value asset test depends
        // on.
        table.Add(PointGuid, () => (object)new Point(0));
    }

    public void Dispose() => AddressablesSystem.Reset();

    [Fact]
    public async Task ASecondLoadAnswersTheSameAssetWithoutLoadingAgain()
    {
        var w = new AddressableAudioClip(new AssetReference(ClipGuid));
        Assert.Same(clip, await w.LoadAsync());
        Assert.Same(clip, await w.LoadAsync());
        Assert.Equal(1, AddressablesSystem.LoadCount);
    }

    [Fact]
    public async Task ReleaseGivesEachLoadBackOnceAndALaterLoadLoadsAgain()
    {
        var w = new AddressableAudioClip(new AssetReference(ClipGuid));
        // A release before the first load only marks the wrapper as released. It does not stop
        // later loads, as the next lines show.
        await w.Release();
        Assert.True(w.IsReleased);
        Assert.Equal(0, AddressablesSystem.ReleaseCount + AddressablesSystem.InvalidReleaseCount); // nothing was passed to the system

        await w.LoadAsync();
        // Of the three releases in this block only the first and the last have a load behind them,
        // so loads and releases both come to 2.
        await w.Release();
        await w.Release();
        await w.LoadAsync();
        await w.Release();
        Assert.Equal(2, AddressablesSystem.LoadCount);
        Assert.Equal(2, AddressablesSystem.ReleaseCount);
        Assert.Null(w.Asset);

        // The third load is given back through Dispose, and the second Dispose must not raise the
        // count to 4.
        await w.LoadAsync();
        w.Dispose();
        w.Dispose();
        Assert.Equal(3, AddressablesSystem.ReleaseCount);
    }

    [Fact]
    public async Task AnInvalidKeyAnswersNothingWithoutAskingTheSystem()
    {
        // Without a reference the wrapper answers null itself and does not throw, so LoadCount
        // stays 0.
        var w = new AddressableAudioClip();
        Assert.Null(await w.LoadAsync());
        Assert.False(await w.Exists());
        Assert.Equal(0, AddressablesSystem.LoadCount);
    }

    [Fact]
    public async Task AFailedLoadKeepsItsHandleSoTheReleaseGivesItBack()
    {
        // This GUID is well formed but not in the table, so the load does reach the system and
        // fails there, unlike the case with no reference.
        var w = new AddressableSkeleton(new AssetReference("44444444444444444444444444444444"));
        await Assert.ThrowsAsync<InvalidKeyException>(() => w.LoadAsync());
        await w.Release();
        Assert.Equal(1, AddressablesSystem.ReleaseCount);
    }

    [Fact]
    public async Task TheDefaultValueOfAValueAssetCountsAsNotLoaded()
    {
        // The wrapper takes an asset equal to its type's default as not loaded. Point(0) is that
        // default, so the second call loads again and LoadCount becomes 2, where the audio clip
        // stays at 1.
        var w = new PointAsset(new AssetReference(PointGuid));
        await w.LoadAsync();
        await w.LoadAsync();
        Assert.Equal(2, AddressablesSystem.LoadCount);
    }

    [Fact]
    public async Task ACloneNamesTheSameAssetAndIsNotLoaded()
    {
        var w = new AddressableAudioClip(new AssetReference(ClipGuid));
        await w.LoadAsync();
        // The clone shares the reference object but not the load, so its Asset is null although
        // the source has loaded.
        var copy = w.Clone();
        Assert.Same(w.assetReference, copy.assetReference);
        Assert.Null(copy.Asset);
        // The assignment uses the wrapper's implicit conversion, which must hand out the very same
        // reference object.
        AssetReference asReference = w;
        Assert.Same(w.assetReference, asReference);
    }

    [Fact]
    public async Task AGameObjectWrapperMakesAnInstanceUnderItsParentAndDestroysItOnRelease()
    {
        using var test = new TestHost();
        var parent = new GameObject("parent");
        // The table entry is a template with a factory that receives the parent, so a load makes a
        // new object instead of returning a shared asset.
        table.Add(TemplateGuid, () => new GameObjectTemplate("item", p => new GameObject("item", p)));
        var w = new AddressableGameObject(new AssetReference(TemplateGuid));
        // The parent must be set before the load, because the instance is created under it during
        // LoadAsync.
        w.SetParent(parent);
        var go = await w.LoadAsync();
        Assert.NotNull(go);
        Assert.Same(parent.transform, go!.transform.parent);
        await w.Release();
        // Destruction may take effect at once or at the end of a frame; the helper runs a frame
        // only if the object is not destroyed yet.
        Assert.True(go.IsDestroyed || WasDestroyedNextFrame(test, go));
    }

    [Fact]
    public void AComponentReferenceAcceptsOnlyObjectsThatCarryTheComponent()
    {
        using var test = new TestHost();
        // The GUID has no table entry in this test and needs none: ValidateAsset judges the object
        // passed in and loads nothing.
        var reference = new ComponentReference<Marker>(TemplateGuid);
        var plain = new GameObject("plain");
        var marked = new GameObject("marked");
        marked.AddComponent<Marker>();
        Assert.False(reference.ValidateAsset(plain));
        Assert.True(reference.ValidateAsset(marked));
        Assert.False(reference.ValidateAsset("Assets/anything.prefab"));
    }

    private static bool WasDestroyedNextFrame(TestHost test, GameObject go)
    {
        test.Frames();
        return go.IsDestroyed;
    }

    /// <summary>
    /// A record struct compares by value, so new Point(0) and default(Point) are equal.
    /// </summary>
    public readonly record struct Point(int X);

    public sealed class PointAsset : BaseAddressableStruct<PointAsset, Point>
    {
        public PointAsset()
        {
        }

        public PointAsset(AssetReference reference)
            : base(reference)
        {
        }
    }

    /// <summary>
    /// It has no behaviour of its own; its type is what the component reference looks for.
    /// </summary>
    public sealed class Marker : Behaviour
    {
    }
}
