using Halvorn.Engine.Skeletal;
using Halvorn.GameCore.App.Assets;
using Halvorn.Kernel.Core.Common;
using R3;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// Loads the skeleton of the tutorial story scene as an addressable asset (the small variant on a device below
/// 3300 MB), puts it on the story object and says so through <see cref="Loaded"/>; destroying the loader gives the
/// load back. A load that fails is reported and keeps its failure in the returned task; <see cref="Loaded"/> stays
/// false.
/// </summary>
public sealed class TutorialBundleLoader : Behaviour
{
    public const string StoryKey = "tutorial_story";
    public const string StorySmallKey = "tutorial_story_small";

    /// <summary>The object that receives the story's skeleton view.</summary>
    public GameObject? storyObject;

    /// <summary>The draw order of the story's skeleton; -1 unless the scene sets it.</summary>
    public int spineSortingOrder = -1;

    public string storyAsset = StoryKey;
    private string storySmallAsset = StorySmallKey;

    private AsyncOperationHandle<SkeletonData> handle;
    private bool disposed;

    /// <summary>The device is weak (the world scene asks the core scene): the small variant is loaded.</summary>
    public Func<bool> IsWeakDevice { get; set; } = static () => false;

    /// <summary>The story skeleton is shown.</summary>
    public ReactiveProperty<bool> Loaded { get; } = new(false);

    /// <summary>The story's skeleton view once shown, or none.</summary>
    private SkeletonAnimation? Story { get; set; }

    /// <summary>The draw order the story's skeleton was given.</summary>
    public int? SortingOrder { get; private set; }

    public async Task LoadAssets()
    {
        if (disposed)
        {
            return;
        }

        var key = IsWeakDevice() ? storySmallAsset : storyAsset;
        handle = Addressables.LoadAssetAsync<SkeletonData>(key);
        SkeletonData? data;
        try
        {
            data = await handle;
        }
        catch (Exception e)
        {
            Logger.Exception(new InvalidOperationException("the tutorial story \"" + key + "\" did not load: " + e.Message, e));
            throw;
        }

        if (disposed || data == null)
        {
            return;
        }

        var target = storyObject ?? gameObject;
        var view = target.GetComponent<SkeletonAnimation>() ?? target.AddComponent<SkeletonAnimation>();
        view.SkeletonData = data;
        view.Initialize(true);
        view.AnimationState?.SetAnimation(0, "idle", true);
        Story = view;
        SortingOrder = spineSortingOrder;
        Loaded.Value = true;
    }

    protected override void OnDestroy()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (handle.IsValid())
        {
            Addressables.Release(handle);
        }

        Loaded.Value = false;
    }
}
