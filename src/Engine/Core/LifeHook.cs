namespace Halvorn.Engine.Core;

/// <summary>The life hooks <see cref="Behaviour.SafeCall"/> calls by name.</summary>
internal enum LifeHook
{
    Awake,
    OnEnable,
    Start,
    OnDisable,
    OnDestroy,
    OnApplicationQuit,
}
