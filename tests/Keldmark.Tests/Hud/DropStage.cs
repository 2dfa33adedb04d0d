using Halvorn.Engine.UI;
using Halvorn.GameCore.App.UI.Drops;
using Halvorn.Keldmark.UI.Rewards;

namespace Halvorn.Keldmark.Tests.Hud;

/// <summary>A canvas with the flying rewards' system and the game's views of them, and counters that take them in.</summary>
internal sealed class DropStage
{
    public DropStage()
    {
        Canvas = Canvas.Create("Drops");
        var root = new UIObject("System", Canvas.rectTransform);
        root.rectTransform.Stretch();
        System = root.AddComponent<DropItemSystem>();
        var builder = root.AddComponent<GameDropItemViewBuilder>();
        builder.System = System;
        builder.Register();
    }

    public Canvas Canvas { get; }

    public DropItemSystem System { get; }

    /// <summary>A counter on the canvas that takes in the flights of <paramref name="type"/>.</summary>
    public GameDropItemReceiver Receiver(string name, GameDropItemType type)
    {
        var counter = new UIObject(name, Canvas.rectTransform).AddComponent<GameDropItemReceiver>();
        counter.Types.Add(type);
        counter.System = System;
        return counter;
    }
}
