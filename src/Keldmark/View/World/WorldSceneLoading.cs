using System.Numerics;
using Halvorn.Engine.Skeletal;
using Halvorn.GameCore.App.Assets;
using Halvorn.Kernel.Core.Common;

namespace Halvorn.Keldmark.View.World;

/// <summary>
/// The world scene's readiness and its location background. The boot scene goes once the location background is
/// shown, the prepared screens are ready, the tutorial has reported itself and every floor view has its skeleton,
/// whichever comes last; each event counts once. The background is looked up by its asset key in the template
/// catalogue (the full one, or the reduced one on a device below 3300 MB); a key the catalogue lacks or a template
/// that fails to build ends the boot with an error naming the key instead of leaving the boot scene up.
/// </summary>
public sealed class WorldSceneLoading
{
    public const string WorldBackgroundKey = "world_background";
    public const string WorldBackgroundSmallKey = "world_background_small";
    private const string LogTag = "WorldScene";

    private readonly TemplateLibrary catalogue;
    private readonly Transform locationRoot;
    private readonly bool weakDevice;
    private readonly Action unloadBootScene;
    private readonly Action<string> fail;
    private bool bootUnloaded;

    /// <param name="catalogue">The templates by asset key.</param>
    /// <param name="locationRoot">Parent of the location background.</param>
    /// <param name="weakDevice">The device has less than 3300 MB of memory: the reduced background and skeleton rate.</param>
    /// <param name="unloadBootScene">Unloads the boot scene; called once.</param>
    /// <param name="fail">Ends the boot with the message.</param>
    public WorldSceneLoading(TemplateLibrary catalogue, Transform locationRoot, bool weakDevice, Action unloadBootScene, Action<string> fail)
    {
        this.catalogue = catalogue;
        this.locationRoot = locationRoot;
        this.weakDevice = weakDevice;
        this.unloadBootScene = unloadBootScene;
        this.fail = fail;
    }

    public bool LocationLoaded { get; private set; }

    public bool IsScreensLoaded { get; private set; }

    public bool IsTutorialLoaded { get; private set; }

    public bool IsFloorsLoaded { get; private set; }

    /// <summary>The location background shown, or none.</summary>
    public GameObject? Location { get; private set; }

    /// <summary>The error that ended the boot, or none.</summary>
    public string? Failure { get; private set; }

    /// <summary>
    /// Shows the location background and then calls <paramref name="onEnd"/>; nothing (and no call) while one is shown.
    /// The first background shown counts towards the boot-scene check.
    /// </summary>
    public void LoadLocationBundle(Action? onEnd)
    {
        if (Location != null)
        {
            return;
        }

        var key = weakDevice ? WorldBackgroundSmallKey : WorldBackgroundKey;
        if (!catalogue.TryGet(key, out var template))
        {
            Fail("The location background \"" + key + "\" is not in the template catalogue");
            return;
        }

        try
        {
            var location = template.Instantiate(locationRoot);
            location.transform.localPosition = Vector3.Zero;
            location.transform.localRotation = 0;
            if (weakDevice)
            {
                ReduceRate(location.transform);
            }

            Location = location;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Fail("The location background \"" + key + "\" could not be made: " + e.Message);
            return;
        }

        var first = !LocationLoaded;
        if (!first)
        {
            Logger.Log(LogTag, "the location background is shown again");
        }

        LocationLoaded = true;
        onEnd?.Invoke();
        if (first)
        {
            TryUnloadBootScene();
        }
    }

    /// <summary>Takes the location background down (the map screens show their own).</summary>
    public void UnloadLocationBundle()
    {
        if (Location != null)
        {
            GameObject.Destroy(Location);
            Location = null;
            Logger.Log(LogTag, "the location background is taken down");
        }
    }

    public void ScreensLoaded()
    {
        IsScreensLoaded = true;
        TryUnloadBootScene();
    }

    public void TutorialLoaded()
    {
        if (IsTutorialLoaded)
        {
            return;
        }

        IsTutorialLoaded = true;
        TryUnloadBootScene();
    }

    public void FloorsLoaded()
    {
        if (IsFloorsLoaded)
        {
            return;
        }

        IsFloorsLoaded = true;
        TryUnloadBootScene();
    }

    /// <summary>Every skeleton of the location runs at the reduced rate.</summary>
    private static void ReduceRate(Transform node)
    {
        if (node.gameObject.GetComponent<SkeletonAnimation>() is { } skeleton)
        {
            skeleton.ReducedFrameRate = true;
        }

        for (var i = 0; i < node.childCount; i++)
        {
            ReduceRate(node.GetChild(i));
        }
    }

    private void TryUnloadBootScene()
    {
        if (bootUnloaded || Failure != null || !(LocationLoaded && IsScreensLoaded && IsTutorialLoaded && IsFloorsLoaded))
        {
            return;
        }

        bootUnloaded = true;
        unloadBootScene();
    }

    private void Fail(string message)
    {
        Failure = message;
        Logger.Error(LogTag, message);
        fail(message);
    }
}
