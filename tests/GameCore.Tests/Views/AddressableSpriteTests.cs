/*
 * Checks how the sprite handles load from the static Addressables system and give their loads
 * back. The constructor fills a table locator with one sprite under several keys; a test then
 * builds a handle, loads or releases it, and reads the system's counters to see what reached it.
 * Those counters and the registered locators are static state, so they are reset both before the
 * table is registered and after the test. ActiveLoads shows what is still held, ReleaseCount what
 * was given back, and InvalidReleaseCount the releases that had no load behind them.
 */
using Halvorn.Engine.Rendering;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Assets.Sprites;
using AddressablesSystem = Halvorn.GameCore.App.Assets.Addressables;
using SpriteHandle = Halvorn.GameCore.App.Assets.Sprites.AddressableSprite;

namespace Halvorn.GameCore.Tests.Views;

public sealed class AddressableSpriteTests : IDisposable
{
    private const string Guid1 = "0123456789abcdef0123456789abcdef";
    private readonly TableResourceLocator table = new();
    private readonly Sprite red = ViewsHost.MakeSprite("red");

    public AddressableSpriteTests()
    {
        // The reset has to come before the registration, since a reset afterwards would clear the
        // state this test sets up.
        AddressablesSystem.Reset();
        AddressablesSystem.AddResourceLocator(table);
        // The same sprite object sits behind the address, the GUID and the atlas, so one
        // Assert.Same against red works for whichever kind of handle loaded it.
        table.Add("sprites/red", () => red);
        table.Add(Guid1, () => red);
        table.Add("atlas/ui", () => new SpriteAtlas("ui", new[] { red }));
    }

    public void Dispose() => AddressablesSystem.Reset();

    /// <summary>
    /// The data holds factories, not handles, because xUnit reads it before the test's constructor
    /// has reset the system and filled the table. The handle is made inside the test body instead.
    /// </summary>
    public static TheoryData<Func<SpriteHandle>> LoadingKinds => new()
    {
        () => new AddressableNamedSprite("sprites/red"),
        () => new AddressableSingleSprite { spriteReference = new AssetReferenceSprite(Guid1) },
        () => new AddressableReferenceSprite { assetReference = new AssetReference(Guid1) },
        () => new AddressableSpriteFromNamedAtlas("atlas/ui", "red"),
    };

    [Theory]
    [MemberData(nameof(LoadingKinds))]
    public async Task EachKindLoadsItsSpriteAndGivesTheLoadBackExactlyOnce(Func<SpriteHandle> make)
    {
        var handle = make();
        // Exists runs first on purpose: the count of 1 after the load shows that the check left no
        // load of its own behind, which would have made it 2.
        Assert.True(await handle.Exists());
        Assert.Same(red, await handle.LoadAsync());
        Assert.Equal(1, AddressablesSystem.ActiveLoads);

        // Release and Dispose are mixed and repeated; the four calls must add up to one release,
        // whichever comes first.
        handle.Release();
        handle.Dispose();
        handle.Release();
        handle.Dispose();
        Assert.Equal(1, AddressablesSystem.ReleaseCount);
        Assert.Equal(0, AddressablesSystem.ActiveLoads);
    }

    [Fact]
    public async Task DisposeTwiceReleasesOnce()
    {
        var handle = new AddressableNamedSprite("sprites/red");
        await handle.LoadAsync();
        handle.Dispose();
        handle.Dispose();
        Assert.Equal(1, AddressablesSystem.ReleaseCount);
    }

    [Fact]
    public async Task TwoTransientInstancesOfOneEntryLoadAndReleaseIndependently()
    {
        var entry = new AddressableSingleSprite { spriteReference = new AssetReferenceSprite(Guid1) };
        // Reading TransientInstance makes a new handle around the same reference object, so a and
        // b hold separate loads and the entry itself stays unloaded.
        var a = (AddressableSingleSprite)entry.TransientInstance;
        var b = (AddressableSingleSprite)entry.TransientInstance;
        Assert.NotSame(a, b);
        Assert.Same(entry.spriteReference, ((AddressableSingleSprite)entry.TransientInstance).spriteReference);
        await a.LoadAsync();
        await b.LoadAsync();
        a.Release();
        Assert.Null(a.Sprite);
        Assert.Same(red, b.Sprite);
        // Two loads less one release leaves 1, which belongs to b; a's release cleared only a's
        // own sprite.
        Assert.Equal(1, AddressablesSystem.ActiveLoads);
        Assert.Null(entry.Sprite);
    }

    [Fact]
    public async Task DirectReferenceIsItsOwnTransientInstanceAndReleasesNothing()
    {
        var direct = new DirectReferenceSprite(red);
        Assert.Same(direct, direct.TransientInstance);
        Assert.Same(red, await direct.LoadAsync());
        direct.Dispose();
        // The sum covers valid and invalid releases, so zero means that Dispose did not call the
        // system's release at all.
        Assert.Equal(0, AddressablesSystem.ReleaseCount + AddressablesSystem.InvalidReleaseCount);

        var gone = ViewsHost.MakeSprite("gone");
        // A destroyed sprite is still a non-null C# reference, yet it must count as absent, just
        // like no sprite.
        SpriteLife.Destroy(gone);
        Assert.False(await new DirectReferenceSprite(gone).Exists());
        Assert.False(await new DirectReferenceSprite().Exists());
    }

    [Fact]
    public async Task ANamedAtlasWithoutTheNameExistsButLoadsNoSprite()
    {
        var handle = new AddressableSpriteFromNamedAtlas("atlas/ui", "blue");
        // Exists answers for the atlas address, not for the sprite name inside it, so it is true
        // here while the load yields null. The atlas was loaded all the same and must be given
        // back by Dispose.
        Assert.True(await handle.Exists());
        Assert.Null(await handle.LoadAsync());
        handle.Dispose();
        Assert.Equal(0, AddressablesSystem.ActiveLoads);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not-a-guid")]
    [InlineData("00000000000000000000000000000000")]
    public async Task AbsentOrInvalidReferencesAndEmptyAddressesDoNotExist(string? key)
    {
        Assert.False(await new AddressableSingleSprite { spriteReference = key is null ? null : new AssetReferenceSprite(key) }.Exists());
        // A key with text gets a prefix that the table lacks, so "not-a-guid" is looked up as
        // "missing/not-a-guid"; null and empty go in unchanged.
        Assert.False(await new AddressableNamedSprite(key is null or "" ? key : "missing/" + key).Exists());
        // Only the null and empty keys are tried on the atlas handle, once as the sprite name and
        // once as the atlas address.
        if (string.IsNullOrEmpty(key))
        {
            Assert.False(await new AddressableSpriteFromNamedAtlas("atlas/ui", key).Exists());
            Assert.False(await new AddressableSpriteFromNamedAtlas(key, "red").Exists());
        }
    }

    [Fact]
    public async Task ALoadOfAMissingAddressFailsAndItsHandleIsStillGivenBack()
    {
        var handle = new AddressableNamedSprite("sprites/none");
        // The failed load still leaves the handle holding an operation, so the Release below
        // counts as a valid one and brings ActiveLoads to 0.
        await Assert.ThrowsAsync<InvalidKeyException>(() => handle.LoadAsync());
        handle.Release();
        Assert.Equal(1, AddressablesSystem.ReleaseCount);
        Assert.Equal(0, AddressablesSystem.ActiveLoads);
    }

    [Fact]
    public async Task AReleaseOfAHandleThatNeverLoadedChangesNothing()
    {
        var handle = new AddressableNamedSprite("sprites/red");
        handle.Release();
        Assert.Equal(1, AddressablesSystem.InvalidReleaseCount);
        Assert.Equal(0, AddressablesSystem.ReleaseCount);
        Assert.True(await App.Assets.Sprites.AddressablesUtils.AssetExists("sprites/red"));
        Assert.Equal(0, AddressablesSystem.ActiveLoads); // the location lookup was given back too
    }
}
