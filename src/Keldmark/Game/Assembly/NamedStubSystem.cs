using Halvorn.Ecs;
using Halvorn.Keldmark.Game.Save;

namespace Halvorn.Keldmark.Game.Assembly;

/// <summary>
/// A stand-in that does nothing but hold a system's place, put there with <see cref="GameSystemRegistry.Replace"/> (a
/// game without that system): it keeps its place (and name) in its group and, when it owns a save key, keeps that
/// key's saved data unchanged. It has no run operation.
/// </summary>
public sealed class NamedStubSystem : IEcsInitSystem
{
    private readonly ISaveSystemsManager saves;
    private readonly string? saveKey;
    private readonly bool registerOnInitialize;

    public NamedStubSystem(string name, ISaveSystemsManager saves, string? saveKey = null, bool registerOnInitialize = false)
    {
        Name = name;
        this.saves = saves;
        this.saveKey = saveKey;
        this.registerOnInitialize = registerOnInitialize;
        if (saveKey != null && !registerOnInitialize)
        {
            PassThroughSave.Register(saves, saveKey);
        }
    }

    public string Name { get; }

    public string? SaveKey => saveKey;

    public void Initialize()
    {
        if (saveKey != null && registerOnInitialize)
        {
            PassThroughSave.Register(saves, saveKey);
        }
    }

    public override string ToString() => Name;
}
