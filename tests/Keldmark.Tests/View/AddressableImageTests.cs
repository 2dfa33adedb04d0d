using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.Keldmark.UI;

namespace Halvorn.Keldmark.Tests.View;

[Collection("Engine"), Trait("Host", "ProcessWide")]
public sealed class AddressableImageTests : IDisposable
{
    private const string Guid = "0f8fad5b-d9cb-469f-a165-70867728950e";
    private readonly GameHost host;
    private readonly TableResourceLocator table = new();
    private TaskCompletionSource<object?>? pending;

    public AddressableImageTests()
    {
        Addressables.Reset();
        AddressableUtil.Clear();
        host = new GameHost(new HostOptions { Seed = 1, DataDirectory = Path.Combine(Path.GetTempPath(), "keldmark-addressable-image-tests") });
        Addressables.AddResourceLocator(table);
    }

    public void Dispose()
    {
        host.Dispose();
        Addressables.Reset();
        AddressableUtil.Clear();
    }

    private static Sprite MakeSprite()
    {
        var s = Sprite.Create(new Texture2D(4, 4));
        s.name = "flag";
        return s;
    }

    /// <summary>The sprite arrives when the test says so.</summary>
    private void Deferred()
    {
        pending = new TaskCompletionSource<object?>();
        table.AddAsync(Guid, () => pending.Task);
    }

    private AddressableImage Image(string name = "Icon", bool cover = false)
    {
        var go = new UIObject(name);
        go.AddComponent<Image>();
        go.SetActive(false);
        var image = go.AddComponent<AddressableImage>();
        image.spriteReference = new AssetReferenceSprite(Guid);
        image.useCoverImage = cover;
        image.appearTime = 0f;
        return image;
    }

    [Fact]
    public void TwoImagesOfOneSpriteLoadItOnceAndTheLastToHideReleasesIt()
    {
        Deferred();
        var a = Image();
        var b = Image();
        a.gameObject.SetActive(true);
        b.gameObject.SetActive(true);
        Assert.Equal(1, Addressables.LoadCount);
        var sprite = MakeSprite();
        pending!.SetResult(sprite);
        host.Step(0.016f);
        Assert.Same(sprite, a.Image!.sprite);
        Assert.Same(sprite, b.Image!.sprite);
        a.gameObject.SetActive(false);
        Assert.Equal(0, Addressables.ReleaseCount);
        b.gameObject.SetActive(false);
        Assert.Equal(1, Addressables.ReleaseCount);
        Assert.Equal(0, AddressableUtil.Users(new AssetReference(Guid)));
    }

    [Fact]
    public void ALoadedSpriteIsHandedOverBeforeTheRequestReturns()
    {
        table.Add(Guid, MakeSprite);
        var reference = new AssetReference(Guid);
        Sprite? first = null;
        AddressableUtil.LoadSprite(null, reference, s => first = s);
        for (int i = 0; i < 5 && first == null; i++) host.Step(0.016f);
        Assert.NotNull(first);
        Sprite? second = null;
        AddressableUtil.LoadSprite(null, reference, s => second = s);
        Assert.Same(first, second);
        Assert.Equal(2, AddressableUtil.Users(reference));
    }

    [Fact]
    public void AnImageHiddenBeforeItsSpriteArrivedReleasesItAndIsNeverCalled()
    {
        Deferred();
        var reference = new AssetReference(Guid);
        bool called = false;
        AddressableUtil.LoadSprite(null, reference, _ => called = true);
        AddressableUtil.UnloadSprite(reference);
        Assert.Equal(1, Addressables.ReleaseCount);
        pending!.SetResult(MakeSprite());
        host.Step(0.016f);
        Assert.False(called);
    }

    [Fact]
    public void AFailedLoadAnswersEveryWaiterWithNoneAndALaterRequestLoadsAgain()
    {
        Deferred();
        var reference = new AssetReference(Guid);
        var answers = new List<Sprite?>();
        var client = new GameObject("client").AddComponent<AddressableImage>();
        AddressableUtil.LoadSprite(client, reference, answers.Add);
        AddressableUtil.LoadSprite(null, reference, answers.Add);
        GameObject.Destroy(client.gameObject); // the requester goes away; the waiters are still answered
        host.Step(0.016f);
        pending!.SetException(new IOException("bundle missing"));
        host.Step(0.016f);
        Assert.Equal(new Sprite?[] { null, null }, answers);
        Assert.Equal(0, AddressableUtil.Users(reference));
        table.Add(Guid, MakeSprite);
        Sprite? later = null;
        AddressableUtil.LoadSprite(null, reference, s => later = s);
        for (int i = 0; i < 5 && later == null; i++) host.Step(0.016f);
        Assert.NotNull(later);
        Assert.Equal(2, Addressables.LoadCount);
    }

    [Fact]
    public void TheCoverIsNamedAfterTheImageAndFadesOutWhenTheSpriteArrives()
    {
        table.Add(Guid, MakeSprite);
        var image = Image("Icon", cover: true);
        image.gameObject.SetActive(true);
        Assert.Equal("Icon_Cover", image.coverImage!.gameObject.name);
        for (int i = 0; i < 5; i++) host.Step(0.016f);
        Assert.NotNull(image.Image!.sprite);
        Assert.False(image.coverImage.gameObject.activeSelf);
    }
}
