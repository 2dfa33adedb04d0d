/*
 * Exercises interface objects built from templates or copied from live objects, through pools and
 * a keyed library, and then labels that turn localisation keys into shown text. The pool and
 * library tests open their own ViewsHost, whose constructor empties the addressable system and the
 * interface cache and whose disposal empties them again, so the host has to outlive what is made
 * under its root. The label tests use a UiBootHost field, which xUnit builds afresh for each test
 * case and disposes after it. A label gets its tables by direct assignment in Label or by lookup
 * through TextsRoot, and its Shown text is compared after a change of key, arguments or language.
 */
using System.Numerics;
using Halvorn.Engine.Skeletal;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Localization;
using Halvorn.GameCore.Core.Utils.Pools;
using Halvorn.GameCore.Tests.Boot;

namespace Halvorn.GameCore.Tests.Views;

/// <summary>Screens, cells and views made from templates, pooled, and localised.</summary>
public sealed class TemplateTests
{
    /// <summary>A shop cell: a button with an icon and a price text.</summary>
    private static UITemplate Cell() => new UITemplate("cell").Size(120, 40)
        .With<Image>(i => i.color = Color.gray)
        .With<Button>()
        .Child(new UITemplate("price").Size(60, 20).With<Text>(t => t.text = "100"));

    [Fact]
    public void APoolOfInterfaceCellsBuildsFromTheTemplateAndEachCellStandsAlone()
    {
        using var ui = new ViewsHost();
        var pool = new ComponentBehaviourPool<Button>(Cell(), 2);
        // The warm count of 2 is built by the constructor, so both cells wait idle before the
        // first take.
        Assert.Equal(2, pool.IdleCount);
        var a = pool.TakeItem(ui.Root);
        var b = pool.TakeItem(ui.Root);
        var c = pool.TakeItem(ui.Root); // beyond the warm ones: built by the template too
        // A set collapses repeats, so a count of 3 shows that no cell was handed out twice.
        Assert.Equal(3, new HashSet<Button>([a, b, c]).Count);
        Assert.All(new[] { a, b, c }, x => Assert.Same(ui.Root, x.transform.parent));
        int clicksA = 0;
        a.onClick.AddListener(_ => clicksA++);
        // If the cells shared one click event, the listener just added to the first would be
        // counted here as well.
        Assert.Equal(0, b.onClick.listenerCount);
        var priceA = a.transform.Find("price")!.gameObject.GetComponent<Text>()!;
        var priceB = b.transform.Find("price")!.gameObject.GetComponent<Text>()!;
        priceA.text = "250";
        // The child objects are built per cell too: a new price on one leaves the template's 100
        // on the other.
        Assert.Equal("100", priceB.text);
        // With three cells out, the returned one is the sole idle cell, so the next take must give
        // back that same object instead of building a fourth.
        pool.PutItem(a);
        Assert.False(a.gameObject.activeSelf);
        Assert.Same(a, pool.TakeItem(ui.Root));
    }

    [Fact]
    public void APoolCopiesALiveInterfaceObjectThatTheTutorialShowsACopyOf()
    {
        using var ui = new ViewsHost();
        // The pool's source is an object already placed on the canvas, so its copies must carry
        // its current position, not the template's.
        var live = Cell().Instantiate<Button>(ui.Root);
        live.rectTransform().anchoredPosition = new Vector2(10, 20);
        int clicks = 0;
        live.onClick.AddListener(_ => clicks++);
        var pool = new ComponentBehaviourPool<Button>(live, 1);
        var copy = pool.TakeItem(ui.Root);
        Assert.NotSame(live, copy);
        Assert.IsType<RectTransform>(copy.transform);
        Assert.Equal(new Vector2(10, 20), copy.rectTransform().anchoredPosition);
        // Layout and child content come over in the copy, but listeners added at run time stay
        // with the live object.
        Assert.Equal(0, copy.onClick.listenerCount);
        Assert.Equal("100", copy.transform.Find("price")!.gameObject.GetComponent<Text>()!.text);
    }

    [Fact]
    public void APoolOfSkeletalUnitViewsGivesEachViewItsOwnSkeletonAndNoListeners()
    {
        using var ui = new ViewsHost();
        var b = new SkeletonDataBuilder("unit").Bone("root", null).Event("shot");
        b.Animation("idle", 1f).Rotate("root", 0, 0).Rotate("root", 1f, 90);
        // The event sits at 0.2 s of a 0.5 s clip, so the frames run below pass it.
        b.Animation("attack", 0.5f).Event(0.2f, "shot");
        var data = b.Build();
        var live = new GameObject("unit view");
        var anim = live.AddComponent<SkeletonAnimation>();
        anim.SkeletonData = data;
        anim.Initialize();
        // Set before the pool is made, so copies start on the same clip; the second view, which is
        // not touched again, still reports it at the end.
        anim.AnimationName = "idle";
        int shots = 0;
        anim.AnimationEvent += (_, _) => shots++;
        var pool = new ComponentBehaviourPool<SkeletonAnimation>(anim, 1);
        var first = pool.TakeItem();
        var second = pool.TakeItem();
        Assert.NotSame(anim.Skeleton, first.Skeleton);
        Assert.NotSame(first.AnimationState, second.AnimationState);
        first.AnimationState!.SetAnimation(0, "attack", false);
        // 30 frames of 1/60 s are 0.5 s, well past the shot at 0.2 s: a listener carried into the
        // copy would have counted it by now.
        ui.Frames(30);
        Assert.Equal("idle", second.AnimationName);
        Assert.Equal("idle", anim.AnimationName);
        Assert.Equal(0, shots); // the template's listener does not hear its copies
    }

    [Fact]
    public void TheLibraryMakesScreensByAssetReferenceDirectlyAndThroughTheAddressableSystem()
    {
        using var ui = new ViewsHost();
        var library = new TemplateLibrary();
        var reference = new AssetReference("0123456789abcdef0123456789abcdef");
        library.Add(reference, Cell());
        library.Add("views/unit", new GameObjectTemplate("unit", parent => new GameObject("unit", parent)));
        // The library is also a resource locator. Once registered, its keys resolve through the
        // addressable system too, which the second half of this test needs.
        Addressables.AddResourceLocator(library);

        var cell = library.Instantiate<Button>(reference, ui.Root);
        Assert.Equal("cell", cell.name);
        Assert.Equal("unit", library.Instantiate("views/unit").name);
        // The message has to name the key asked for, so that a mistyped one can be found from the
        // exception alone.
        var unknown = Assert.Throws<InvalidKeyException>(() => library.Get("views/missing"));
        Assert.Contains("views/missing", unknown.Message);

        var handle = Addressables.InstantiateAsync(reference, new InstantiationParameters(ui.Root, false));
        // The handle is complete without a frame being run, which is why its result can be read at
        // once.
        Assert.True(handle.IsDone);
        Assert.Same(ui.Root, handle.Result!.transform.parent);
        Assert.NotNull(handle.Result.GetComponent<Button>());
        // Loading yields the template itself; no object is built from it.
        var loaded = Addressables.LoadAssetAsync<GameObjectTemplate>("views/unit");
        Assert.Equal("unit", loaded.Result!.name);
        Addressables.Release(loaded);
    }
}

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other. That matters here because
/// log sinks and TextsRoot tables are registered through static calls.
/// </summary>
[Collection("Engine")]
public sealed class LocalizedTextTests : IDisposable
{
    private readonly UiBootHost ui = new();

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Makes a label under the host's root and assigns its tables directly, so that no lookup
    /// through TextsRoot takes part.
    /// </summary>
    private LocalizedText Label(LocalizationTables tables)
    {
        var node = UiBootHost.Node("label", ui.Root, 200, 30);
        node.gameObject.AddComponent<Text>();
        var label = node.gameObject.AddComponent<LocalizedText>();
        label.tables = tables;
        return label;
    }

    [Fact]
    public void AKeyWithArgumentsFollowsTheLanguageAndEveryChange()
    {
        var tables = LocalizationFixtures.Tables();
        var label = Label(tables);
        label.Set("HELLO", "Ada", 3);
        Assert.Equal("Hello Ada, you have 3", label.Shown);
        // Replaces the arguments and keeps the key given to Set.
        label.SetArguments("Bob", 7);
        Assert.Equal("Hello Bob, you have 7", label.Shown);
        // The label is not called here: it hears the change from its tables and formats the
        // arguments it already holds, Bob and 7, in the new language.
        tables.SetCurrentLanguageCode("ru");
        Assert.Equal("Привет Bob, у вас 7", label.Shown);
        label.Key = "NO_SUCH_KEY";
        Assert.Equal("NO_SUCH_KEY", label.Shown);
    }

    /// <summary>
    /// Russian needs three forms where English needs two. 11 ends in 1 but takes the form дней, a
    /// case that a rule on the last digit alone would get wrong.
    /// </summary>
    [Theory]
    [InlineData("en", 1, "1 day")]
    [InlineData("en", 5, "5 days")]
    [InlineData("ru", 1, "1 день")]
    [InlineData("ru", 3, "3 дня")]
    [InlineData("ru", 11, "11 дней")]
    public void APluralTermTakesTheVariantOfItsCount(string language, long count, string expected)
    {
        var tables = LocalizationFixtures.Tables();
        tables.SetCurrentLanguageCode(language);
        var label = Label(tables);
        label.Key = "PLURAL_DAYS";
        // The first value picks the variant and the second is the argument printed in it; here
        // they are the same number.
        label.SetPlural(count, count);
        Assert.Equal(expected, label.Shown);
    }

    [Fact]
    public void TheCountPicksTheVariantEvenWhenItIsNotTheFirstArgument()
    {
        var tables = LocalizationFixtures.Tables();
        tables.SetCurrentLanguageCode("ru");
        var label = Label(tables);
        label.Key = "PLURAL_DAYS";
        label.SetPlural(5, "пять"); // a written-out number: the count alone decides
        Assert.Equal("пять дней", label.Shown);
    }

    /// <summary>
    /// Collects error lines from construction until disposal. Hold it in a using declaration, or it
    /// stays registered as a sink for the tests that follow.
    /// </summary>
    private sealed class LogLines : ILogSink, IDisposable
    {
        public List<string> Errors { get; } = new();

        public LogLines() => Log.AddSink(this);

        public void Write(LogLevel level, string tag, string message)
        {
            // The lock keeps writers on different threads from changing the list at the same time.
            if (level == LogLevel.Error) lock (Errors) Errors.Add(tag + ": " + message);
        }

        public void Dispose() => Log.RemoveSink(this);
    }

    [Theory]
    [InlineData("canvas")]
    [InlineData("scene root")]
    [InlineData("kept")]
    public void ALabelHandedNoTablesReadsThoseOfItsNearestHolderAndFollowsTheirLanguage(string holder)
    {
        var tables = LocalizationFixtures.Tables();
        // One holder is set per case, so the label's text can come from nowhere else: the canvas
        // above it, a separate object in the scene, or tables kept without an object.
        _ = holder switch
        {
            "canvas" => TextsRoot.Give(ui.Canvas.gameObject, tables),
            "scene root" => TextsRoot.Give(new GameObject("texts"), tables),
            _ => TextsRoot.Keep(tables),
        };
        var node = UiBootHost.Node("label", ui.Root, 200, 30);
        node.gameObject.AddComponent<Text>();
        var label = node.gameObject.AddComponent<LocalizedText>();
        label.Key = "TITLE";
        Assert.Equal("the old tower", label.Shown);
        tables.SetCurrentLanguageCode("ru");
        Assert.Equal("старая башня", label.Shown);
    }

    [Fact]
    public void ALabelMadeBeforeItIsPlacedShowsTheTextOfTheCanvasItIsShownOn()
    {
        using var log = new LogLines();
        var tables = LocalizationFixtures.Tables();
        TextsRoot.Give(ui.Canvas.gameObject, tables);
        // A template built away from any canvas, hidden, its label's key set before it has a place.
        var template = new UIObject("template");
        // The object is inactive and has no parent while its key is set, so no tables on a canvas
        // can be reached yet. It is placed first and activated second, so the label first shows
        // when the canvas is above it.
        template.SetActive(false);
        template.AddComponent<Text>();
        var label = template.AddComponent<LocalizedText>();
        label.Key = "TITLE";
        template.transform.SetParent(ui.Root, false);
        template.SetActive(true);
        Assert.Equal("the old tower", label.Shown);
        // Setting the key early must be silent: an error here would name the template as a label
        // without tables.
        Assert.DoesNotContain(log.Errors, e => e.Contains("template", StringComparison.Ordinal));
    }

    [Fact]
    public void AShownLabelThatNoTablesReachLogsItsPathAndShowsItsKey()
    {
        using var log = new LogLines();
        var panel = UiBootHost.Node("panel", ui.Root, 200, 60);
        var node = UiBootHost.Node("title", panel, 200, 30);
        node.gameObject.AddComponent<Text>();
        var label = node.gameObject.AddComponent<LocalizedText>();
        label.Key = "TITLE";
        // A second change while there are still no tables. The Assert.Single below then requires
        // one error for the label, not one per change.
        label.SetArguments(1);
        Assert.Equal("TITLE", label.Shown);
        var error = Assert.Single(log.Errors, e => e.Contains("TITLE", StringComparison.Ordinal));
        // The logged path runs from the canvas down to the label, so the faulty object can be
        // found in the hierarchy.
        Assert.Contains(ui.Canvas.name + "/panel/title", error, StringComparison.Ordinal);
    }

    [Fact]
    public void ADisabledLabelCatchesUpWhenEnabledAgain()
    {
        var tables = LocalizationFixtures.Tables();
        var label = Label(tables);
        label.Key = "TITLE";
        label.gameObject.SetActive(false);
        tables.SetCurrentLanguageCode("ru");
        // While its object is inactive the label keeps the old text, although its tables have
        // already changed language; activation makes it read them again.
        Assert.Equal("the old tower", label.Shown);
        label.gameObject.SetActive(true);
        Assert.Equal("старая башня", label.Shown);
    }
}
