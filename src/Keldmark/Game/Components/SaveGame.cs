/*
 * Asks for a save, with two flags to qualify it; Reset clears both.
 */
using Halvorn.Ecs;

namespace Halvorn.Keldmark.Game.Components;

public sealed class SaveGame : IEcsAutoReset
{
    public bool saveToNextFrame;
    public bool important;

    public void Reset()
    {
        saveToNextFrame = false;
        important = false;
    }
}

