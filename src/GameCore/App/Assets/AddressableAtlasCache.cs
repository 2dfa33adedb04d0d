/*
 * Ties the life of one AddressableAtlas to a component: Awake creates it and registers it under
 * Key, InitializeAsync detects the scale, and OnDestroy unregisters and disposes it. No sprite is
 * loaded here; the atlas loads each on its first request. Subclasses must keep Key constant, since
 * registration, selector lookup and removal all use it.
 */
using System.Collections;
using Halvorn.GameCore.App.Core;
using Halvorn.GameCore.Core.Scaling;

namespace Halvorn.GameCore.App.Assets;

/// <summary>
/// A cache whose sprites are loaded by address on demand ("HV.GameCore/AtlasSprites/{name}"); initialising only
/// detects the scale.
/// </summary>
public abstract class AddressableAtlasCache : ResourceCache
{
    public const string pathTemplate = "HV.GameCore/AtlasSprites/{0}";

    protected AddressableAtlas? atlas;

    public abstract string Key { get; }

    public IScaleSelector? Selector => UICache.TakeSelector(Key);

    public AddressableAtlas? Atlas => atlas;

    protected override void Awake()
    {
        atlas = new AddressableAtlas(pathTemplate);
        UICache.RegisterAtlas(Key, atlas);
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected override IEnumerator InitializeAsync()
    {
        // A repeated run that finds the state at Initialising or beyond skips detection.
        if (InternalState < CacheState.Initialising)
        {
            State = CacheState.Initialising;
            Selector?.DetectScale();
            State = CacheState.Initialized;
        }

        yield break;
    }

    protected override void OnDestroy()
    {
        UICache.UnregisterAtlas(Key);
        atlas?.Dispose();
        atlas = null;
    }
}
