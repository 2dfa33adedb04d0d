/*
 * Checks how a graphic scale is picked from screen size, memory and platform, and how resource
 * caches take up that scale. Selectors can be chained: a platform selector passes to a memory
 * selector, which passes to one that matches a screen ratio against an ordered list of rules.
 * Screen and memory readings come in through delegates, so a test sets them without a device. The
 * second class covers cache state events, reads the selectors file found under a content folder,
 * and follows its selectors into the caches built at start-up.
 */
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.App.Boot;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.Core.Scaling;
using Halvorn.Kernel.Core.Jsonpatch;

namespace Halvorn.GameCore.Tests.Views;

public sealed class ScaleSelectorTests
{
    /// <summary>
    /// The size is handed over as a delegate, so the selector asks for it when it detects. The
    /// order of the rules matters, because the first one that holds decides.
    /// </summary>
    private static DpiBasedScaleSelector BySize(float w, float h, params ScalingRule[] rules) =>
        new() { rules = rules, screenSize = () => (w, h) };

    [Fact]
    public void AFullHdScreenPicksTheFirstRuleThatHolds()
    {
        // Against 320 by 568 the width ratio is 1080/320 = 3.375 and the height ratio 1920/568 =
        // 3.380. The value is the height ratio here, and five decimals are enough to tell the two
        // apart.
        Assert.Equal(1920f / 568f, DpiBasedScaleSelector.ValueFor(1080, 1920, new(320, 568)), 5);
        var s = BySize(1080, 1920, new ScalingRule(3f, Rule.GreatOrEqual, Scale.x4), new ScalingRule(3f, Rule.Less, Scale.x3));
        Assert.Equal(Scale.x4, s.CurrentScale);
    }

    /// <summary>
    /// The value stands on the left of the comparison and the rule's own 3 on the right, so Less
    /// with 2 means 2 &lt; 3. The cases at exactly 3 separate the strict rules from those that
    /// include equality, and 3.01 shows that Equal does not stretch by a hundredth.
    /// </summary>
    [Theory]
    [InlineData(Rule.Less, 2f, true)]
    [InlineData(Rule.Less, 3f, false)]
    [InlineData(Rule.LessOrEqual, 3f, true)]
    [InlineData(Rule.Great, 3f, false)]
    [InlineData(Rule.GreatOrEqual, 3f, true)]
    [InlineData(Rule.Equal, 3.01f, false)]
    public void ARuleComparesByItsBits(Rule rule, float value, bool holds) =>
        Assert.Equal(holds, new ScalingRule(3f, rule, Scale.x3).Check(value));

    /// <summary>
    /// A 640 by 1136 screen is twice 320 by 568, far below the 5 the rule asks for, so no rule
    /// holds. The result then comes from the reserve selector if one is set, and is x2 if not.
    /// </summary>
    [Fact]
    public void NoMatchingRuleGivesTheReserveOrElseXTwo()
    {
        Assert.Equal(Scale.x2, BySize(640, 1136, new ScalingRule(5f, Rule.Great, Scale.x5)).CurrentScale);
        var withReserve = BySize(640, 1136, new ScalingRule(5f, Rule.Great, Scale.x5));
        withReserve.reserveSelector = new ConstantScaleSelector { scale = Scale.x3 };
        Assert.Equal(Scale.x3, withReserve.CurrentScale);
    }

    [Fact]
    public void TheDetectedScaleStaysUntilDetectedAgain()
    {
        float w = 1080, h = 1920;
        // The lambda captures the variables w and h, not their values, so changing them below
        // changes what the selector would read next.
        var s = new DpiBasedScaleSelector { rules = new[] { new ScalingRule(3f, Rule.GreatOrEqual, Scale.x4) }, screenSize = () => (w, h) };
        Assert.Equal(Scale.x4, s.CurrentScale);
        (w, h) = (320, 568);
        Assert.Equal(Scale.x4, s.CurrentScale);
        // Reading CurrentScale detects once and then keeps the answer, so a new screen size goes
        // unseen until DetectScale runs. At 320 by 568 the ratio is 1, the rule for 3 and above
        // fails, and the scale drops to x2.
        s.DetectScale();
        Assert.Equal(Scale.x2, s.CurrentScale);
    }

    [Theory]
    [InlineData(512, Scale.x2)] // exactly the limit takes the less-memory selector
    [InlineData(513, Scale.x4)]
    public void TheMemorySelectorComparesWithItsLimit(long memory, Scale expected)
    {
        // No limit is set here, so the two cases rest on the selector's default of 512. Changing
        // that default would break them.
        var s = new MemoryBasedSelector
        {
            systemMemoryMB = () => memory,
            lessMemorySelector = new ConstantScaleSelector { scale = Scale.x2 },
            moreMemorySelector = new ConstantScaleSelector { scale = Scale.x4 },
        };
        Assert.Equal(expected, s.CurrentScale);
    }

    /// <summary>
    /// A constant selector with no scale set counts as giving no answer, which the platform
    /// selector turns into x2. In the second check both branches are set and the Android one is
    /// used in the test environment.
    /// </summary>
    [Fact]
    public void APlatformSelectorWhoseAndroidSelectorGivesNoneGivesXTwo()
    {
        Assert.Equal(Scale.x2, new PlatformSelector { androidSelector = new ConstantScaleSelector() }.CurrentScale);
        Assert.Equal(Scale.x5, new PlatformSelector { androidSelector = new ConstantScaleSelector { scale = Scale.x5 }, iOSSelector = new ConstantScaleSelector { scale = Scale.x3 } }.CurrentScale);
    }

    [Fact]
    public void ChainedSelectorsRunTheirOwnDetection()
    {
        var inner = BySize(1080, 1920, new ScalingRule(3f, Rule.Great, Scale.x3));
        // 4096 MB is over the memory limit, so the call goes on to the inner selector, where 3.38
        // > 3 gives x3. One read of the outer scale is enough to start detection down the chain,
        // and the inner selector keeps its own result in scale.
        var outer = new PlatformSelector { androidSelector = new MemoryBasedSelector { systemMemoryMB = () => 4096, moreMemorySelector = inner } };
        Assert.Equal(Scale.x3, outer.CurrentScale);
        Assert.Equal(Scale.x3, inner.scale);
    }

    /// <summary>
    /// A scale without a bundle of its own, such as x4 here, gets the first item of the array, so
    /// the order of items decides the fallback.
    /// </summary>
    [Fact]
    public void TheStorageFallsBackToItsFirstItem()
    {
        var two = new BundleInfo(1, "art_x2", 1, true, null);
        var three = new BundleInfo(2, "art_x3", 1, true, null);
        var storage = new BundleStorage { items = new[] { (Scale.x2, two), (Scale.x3, three) } };
        Assert.Same(three, storage.GetBundleInfoForScale(Scale.x3));
        Assert.Same(two, storage.GetBundleInfoForScale(Scale.x4));
    }

    /// <summary>
    /// A number outside the enum's named members is given as its digits, so 7 yields "7" and does
    /// not throw.
    /// </summary>
    [Theory]
    [InlineData(Scale.x3, "x3")]
    [InlineData(Scale.Undefined, "Undefined")]
    [InlineData((Scale)7, "7")]
    public void ScaleNames(Scale scale, string name) => Assert.Equal(name, ScaleExtensions.Name(scale));
}

public sealed class ResourceCacheStateTests
{
    /// <summary>
    /// Opens the State setter to the test, so that transitions can be driven by hand without
    /// loading anything.
    /// </summary>
    private sealed class Cache : ResourceCache
    {
        public void Set(CacheState s) => State = s;
    }

    [Fact]
    public void SettingTheCurrentStateRaisesNothingAndInitialisedRunsItsFinish()
    {
        using var ui = new ViewsHost();
        var cache = new GameObject("cache").AddComponent<Cache>();
        var seen = new List<CacheState>();
        cache.OnCacheStateChanged += seen.Add;
        // Four assignments raise two events: NotInitiated is already the state of a new cache, and
        // the second Initialising repeats the current one.
        cache.Set(CacheState.NotInitiated);
        cache.Set(CacheState.Initialising);
        cache.Set(CacheState.Initialising);
        cache.Set(CacheState.Initialized);
        Assert.Equal(new[] { CacheState.Initialising, CacheState.Initialized }, seen);
        Assert.True(cache.Initialized);
    }

    private static string ShippedSelectors()
    {
        // Climbs from the test's output folder until a parent holds the selectors file under
        // content, so the tests read that file itself and not a copy of its text. The test fails
        // if no parent has it.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "content", ScaleSelectorsFile.FileName))) dir = dir.Parent;
        return File.ReadAllText(Path.Combine(dir!.FullName, "content", ScaleSelectorsFile.FileName));
    }

    /// <summary>The screen-size selector at the end of a key's chain (platform, then memory), with its screen set.</summary>
    private static ScaleSelector OnScreen(ScaleSelector selector, float w, float h, long memoryMB)
    {
        // The casts fix the expected shape of the chain, so a file that nests its selectors
        // differently fails here. The screen is set on the branch for more memory, as the one for
        // less memory needs no size in these cases.
        var memory = (MemoryBasedSelector)((PlatformSelector)selector).androidSelector!;
        memory.systemMemoryMB = () => memoryMB;
        ((DpiBasedScaleSelector)memory.moreMemorySelector!).screenSize = () => (w, h);
        return selector;
    }

    /// <summary>
    /// Measured against 320 by 568, the larger ratios are about 1.69, 2.82, 3.38, 3.89 and 4.51,
    /// giving x2, x3, x3, x4 and x5. The last case repeats the largest screen with 512 MB, where
    /// memory decides first and the result is x2.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 4096, Scale.x2)]
    [InlineData(900, 1600, 4096, Scale.x3)]
    [InlineData(1080, 1920, 4096, Scale.x3)]
    [InlineData(1242, 2208, 4096, Scale.x4)]
    [InlineData(1440, 2560, 4096, Scale.x5)]
    [InlineData(1440, 2560, 512, Scale.x2)]
    public void TheShippedSelectorsChooseByScreenSizeAndMemory(float w, float h, long memoryMB, Scale expected)
    {
        var selectors = ScaleSelectorsFile.Read(ShippedSelectors());
        Assert.Equal(["core", "game"], selectors.Select(s => s.Key));
        Assert.All(selectors, s => Assert.Equal(expected, OnScreen(s.Selector, w, h, memoryMB).CurrentScale));
    }

    /// <summary>
    /// The reported key is the full path to the faulty entry, including array positions such as
    /// rules[0]. A missing entry is named by the path where it was expected, as with min_memory_mb,
    /// and a root that is not an object is reported as selectors.
    /// </summary>
    [Theory]
    [InlineData("[]", "selectors")]
    [InlineData("{\"selectors\": {\"game\": 3}}", "selectors.game")]
    [InlineData("{\"selectors\": {\"game\": {\"kind\": \"screen\"}}}", "selectors.game.kind")]
    [InlineData("{\"selectors\": {\"game\": {\"kind\": \"constant\", \"scale\": 6}}}", "selectors.game.scale")]
    [InlineData("{\"selectors\": {\"core\": {\"kind\": \"platform\", \"android\": {\"kind\": \"memory\"}}}}", "selectors.core.android.min_memory_mb")]
    [InlineData("{\"selectors\": {\"core\": {\"kind\": \"dpi\", \"rules\": [{\"value\": 2, \"rule\": \"More\", \"scale\": 3}]}}}", "selectors.core.rules[0].rule")]
    [InlineData("{\"selectors\": {\"core\": {\"kind\": \"dpi\", \"reference\": [320], \"rules\": []}}}", "selectors.core.reference")]
    public void ABrokenSelectorsFileIsRefusedNamingTheKey(string json, string key)
    {
        var e = Assert.Throws<ConfigurationException>(() => ScaleSelectorsFile.Read(json));
        Assert.Equal((ScaleSelectorsFile.FileName, key), (e.FileName, e.Key));
    }

    [Fact]
    public void TheStartUpsCachesTakeTheirScaleFromTheSelectorOfTheirKey()
    {
        using var ui = new ViewsHost();
        // The two keys get different screens on purpose: 1440 by 2560 gives x5 for the game and
        // 900 by 1600 gives x3 for the core. A cache that took the other key's selector would show
        // the wrong scale below.
        var selectors = ScaleSelectorsFile.Read(ShippedSelectors()).Select(s => (s.Key, s.Key == UICache.GameKey ? OnScreen(s.Selector, 1440, 2560, 4096) : OnScreen(s.Selector, 900, 1600, 4096))).ToList();
        var caches = AppControllerBoot.CreateCaches(selectors);
        foreach (var cache in caches)
        {
            cache.Initialize();
        }

        // Initialising may take several frames, so the test steps the host up to 10 times and
        // fails if a cache is still not ready.
        Assert.True(ui.FramesUntil(() => caches.All(c => c.Initialized), 10));
        Assert.Equal((Scale.x3, Scale.x5), (((CoreCache)caches[0]).Selector!.GraphicScale, ((GameCache)caches[1]).Selector!.GraphicScale));
        // UICache is static and other tests look things up in it by the same keys, so it is
        // emptied before leaving.
        UICache.Clear();
    }
}
