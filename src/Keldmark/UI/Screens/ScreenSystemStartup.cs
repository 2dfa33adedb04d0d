/*
 * Brings the screen system up in two stages that share the layer transforms, the screen
 * collections and one stopwatch. The async stage builds the layers and the registry's permanent
 * screens, recording each in allScreensInOrder, then starts a coroutine that walks that list and
 * puts the screens to rest. The listeners are told and the two ready flags set only at the
 * coroutine's end, so a destroyed system that returns early from the first stage never reports
 * ready. A screen that fails to load or build is logged and skipped, and does not stop the rest.
 */
using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Halvorn.Engine;
using Halvorn.GameCore;
using Halvorn.Engine.Rendering;
using Halvorn.Engine.UI;
using Halvorn.GameCore.App.Assets;
using Halvorn.GameCore.Core.Common;
using Halvorn.Keldmark.UI.Input;

namespace Halvorn.Keldmark.UI.Screens;

public sealed partial class ScreenSystem
{
    /// <summary>
    /// The start-up: after one frame the four layer containers (back to front) with the top bar after them, the
    /// preloads (together), the permanent screens (at most six built a frame, and a frame after each hard one),
    /// warmed active at scale zero, then disabled and loaded; then the screens are ready.
    /// </summary>
    private async Task ContinueAwake()
    {
        await Frames.NextFrame();
        if (IsDestroyed) return;
        var root = this.rectTransform();
        // The index serves as both the ScreenQueueType value and the slot in queueRectTransforms,
        // so casting a queue type to int finds its container later.
        for (var i = 0; i < 4; i++)
        {
            screenQueues.Add(new LinkedList<Screen>());
            var layer = new UIObject(string.Format(CultureInfo.InvariantCulture, "{0}_Queue", (ScreenQueueType)i), root);
            layer.rectTransform.Stretch();
            queueRectTransforms[i] = layer.rectTransform;
        }

        topBar!.SetParent(root, worldPositionStays: false);
        topBar.SetSiblingIndex(4);
        // Inserting this at index 4 pushes the top bar from 4 to 5, so the container lies above
        // the four layers (0 to 3) and below the bar.
        var under = new UIObject("UnderTopBar", root);
        under.rectTransform.Stretch();
        under.rectTransform.SetSiblingIndex(4);
        underTopBarContainer = under.rectTransform;
        touchBlock = new UIObject("TouchBlock", root);
        touchBlock.rectTransform.Stretch();
        // A fully transparent image still catches touches while it is a raycast target; activating
        // the object is what turns the block on.
        var blocker = touchBlock.AddComponent<Image>();
        blocker.color = new Color(0, 0, 0, 0);
        blocker.raycastTarget = true;
        touchBlock.SetActive(false);
        ScreenTouchBlock = TimedTouchBlock.Create(root, "ScreenTouchBlock");

        var hub = Services.Hub;
        // All loads are started before any is awaited, so they overlap and the total wait is near
        // that of the slowest, not the sum.
        var preloads = new List<(ScreenByType entry, AsyncOperationHandle<GameObjectTemplate> handle)>();
        foreach (var entry in hub.ScreenByTypes)
        {
            if (!entry.preloadAsset) continue;
            preloads.Add((entry, Addressables.LoadAssetAsync<GameObjectTemplate>(entry.assetReference)));
            Logger.Log(LogTag, "preloading the screen " + entry.screenType);
        }

        foreach (var (entry, handle) in preloads)
        {
            try { entry.PreloadedAsset = await handle.Task; }
            catch (Exception e) { Logger.Error(LogTag, $"{entry.screenType}: the template \"{entry.assetReference}\" did not preload: {e.Message}"); }
            if (entry.PreloadedAsset == null) Logger.Error(LogTag, $"{entry.screenType}: no template at \"{entry.assetReference}\" to preload");
        }

        Logger.Log(LogTag, "Screens Preload Elapsed Seconds: " + Seconds(stopWatch!));

        var count = 0;
        foreach (var entry in hub.ScreenByTypes)
        {
            // A type already in allScreens is passed over, so a repeated registry entry does not
            // build a second screen.
            if (entry.IsRemovable || allScreens.ContainsKey(entry.screenType)) continue;
            IObjectTemplate? template = entry.PreloadedAsset;
            // The handle stays default, and so invalid, when the preloaded template is used; the
            // IsValid checks below then release only a load made in this loop. A permanent screen
            // whose preload failed gets a second load here.
            AsyncOperationHandle<GameObjectTemplate> handle = default;
            if (template == null)
            {
                handle = Addressables.LoadAssetAsync<GameObjectTemplate>(entry.assetReference);
                try { template = await handle.Task; }
                catch (Exception e) { Logger.Error(LogTag, $"{entry.screenType}: {e.Message}"); }
            }

            if (template == null)
            {
                // A permanent screen that cannot be built is left out; the others are still prepared.
                if (handle.IsValid()) Addressables.Release(handle);
                Logger.Error(LogTag, $"{entry.screenType}: no template at \"{entry.assetReference}\"; the permanent screen is left out");
                continue;
            }

            Screen? screen = null;
            try
            {
                var probe = template.Instantiate(queueRectTransforms[(int)ScreenQueueType.Prepared]);
                screen = probe.GetComponent<Screen>();
                // A template of the wrong type is destroyed and set to null, so it takes the same
                // release-and-skip path as a build that threw.
                if (screen == null || screen.Type != entry.screenType)
                {
                    GameObject.DestroyImmediate(probe);
                    screen = null;
                }
            }
            catch (Exception e)
            {
                Logger.Error(LogTag, $"{entry.screenType}: building the permanent screen failed: {e.GetType().Name}: {e.Message}");
            }

            if (screen == null)
            {
                if (handle.IsValid()) Addressables.Release(handle);
                Logger.Error(LogTag, $"{entry.screenType}: the template \"{entry.assetReference}\" holds no screen of that type");
                continue;
            }

            var home = queueRectTransforms[(int)screen.DefaultQueueType]!;
            if (screen.rectTransform.parent != home) screen.rectTransform.SetParent(home, worldPositionStays: false);
            Stretch(screen.rectTransform);
            // The screen keeps the handle of its own load; for a preloaded template this is the
            // invalid default.
            screen.Handle = handle;
            cachedScreens[screen.Type] = screen;
            allScreens[screen.Type] = screen;
            allScreensInOrder.Add(screen);
            screen.rectTransform.localScale = Vector3.Zero;
            count++;
            // Only built screens count. If the third in a frame is hard, the count goes from 3
            // back to 0 and the next frame starts a full allowance.
            if (screen.IsHard || count >= MaxScreensPerFrame)
            {
                count = 0;
                await Frames.NextFrame();
                if (IsDestroyed) return;
            }
        }

        await Frames.NextFrame();
        if (IsDestroyed) return;
        Logger.Log(LogTag, "Screens Instantiate Elapsed Seconds: " + Seconds(stopWatch!));
        // Restarted so that the last log line times the preparation alone.
        stopWatch!.Restart();
        StartRoutine(DisablePreparedScreens());
    }

    private IEnumerator DisablePreparedScreens()
    {
        foreach (var screen in allScreensInOrder)
        {
            // Screens without their own preparation are finished in this one pass; the others stay
            // active at scale zero for the second pass.
            if (screen.UseOptimizationPrepare || screen.IsDestroyed) continue;
            screen.gameObject.SetActive(false);
            screen.rectTransform.localScale = Vector3.One;
            screen.IsLoaded = true;
        }

        yield return null;
        foreach (var screen in allScreensInOrder)
        {
            if (!screen.UseOptimizationPrepare || screen.IsDestroyed) continue;
            var own = Stopwatch.StartNew();
            // Waits for this screen's preparation before starting the next, so they run one at a
            // time in build order.
            yield return screen.OptimizationPrepare();
            Logger.Log(LogTag, string.Format(CultureInfo.InvariantCulture, "{0} Optimization Prepare Elapsed Seconds: ", screen.Type) + Seconds(own));
            // Nothing yields between restoring the scale and deactivating, so the screen is not
            // drawn at full size in between.
            screen.rectTransform.localScale = Vector3.One;
            screen.gameObject.SetActive(false);
            screen.IsLoaded = true;
        }

        InitializeCounter++;
        // Runs before the flags are set; a listener that throws is logged, and the flags still
        // turn true.
        try { Services.ScreensLoaded?.Invoke(); }
        catch (Exception e) { Logger.Error(LogTag, "telling the screens are loaded failed: " + e); }
        IsInitialized.Value = true;
        IsOptimizationPrepared.Value = true;
        Logger.Log(LogTag, "Screens Optimization Prepare Elapsed Seconds: " + Seconds(stopWatch!));
    }

    /// <summary>
    /// Up to three decimals with a point in any culture: 1.23456 gives "1.235" and 2 gives "2".
    /// </summary>
    private static string Seconds(Stopwatch w) => w.Elapsed.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture);
}
