using Halvorn.Engine.Rendering;

namespace Halvorn.Engine.Raylib;

public sealed class WindowOptions
{
    /// <summary>The layout's size: the game is laid out and drawn at it, and the window shows it scaled to fit.</summary>
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    /// <summary>
    /// The window's size when it opens; null fits the monitor (<see cref="WindowFit.OpeningSize"/>), unless
    /// <see cref="KeepLayoutSize"/> asks for the layout's own size.
    /// </summary>
    public (int Width, int Height)? OpeningSize { get; init; }
    /// <summary>Opens the window at the layout's size whatever the monitor (window tests, whose pixels are the layout's).</summary>
    public bool KeepLayoutSize { get; init; }
    public string Title { get; init; } = "Keldmark";
    /// <summary>Quit after this many frames; 0 runs until the window closes.</summary>
    public int Frames { get; init; }
    /// <summary>Writes a PNG of the last frame drawn here before quitting.</summary>
    public string? ScreenshotPath { get; init; }
    /// <summary>When above 0, every frame advances the game by exactly this many seconds instead of the real frame
    /// time, so what a screenshot shows after a number of frames does not depend on how busy the machine is.</summary>
    public float FrameTime { get; init; }
    /// <summary>
    /// While it answers true, draws each frame as soon as the one before is done, without the frame cap: for a scripted
    /// run whose every step waits on the game's own state, not on real time (the tutorial road's window run once its world
    /// is up), so its game time passes as fast as the machine draws. A start-up, whose steps wait for work that takes real
    /// time, keeps the cap (a game that drew as fast as it could told its start-up steps they had not answered in 30 s),
    /// and so does a run whose presses stand at counted frames.
    /// </summary>
    public Func<bool>? NoFrameCap { get; init; }
    /// <summary>The frame number <see cref="Frames"/> is reached by (the frames drawn when null), such as the frames
    /// since a ready moment of the game.</summary>
    public Func<int>? FrameNumber { get; init; }
    /// <summary>
    /// Asks the graphics driver for four samples a pixel. The game's shapes are textured and smooth their own edges, so
    /// without it the picture differs only by a few edge pixels, while a software renderer draws a frame in about half
    /// the time (the window tests run without it).
    /// </summary>
    public bool Multisample { get; init; } = true;
    /// <summary>
    /// Frames whose main-thread cost is measured and logged once the last has been drawn (numbered as <see cref="Frames"/>
    /// counts them): the host's step (the game's update and the drawing's submission), the end of drawing (the
    /// driver's flush and swap) and the bytes allocated. The window then draws without its frame cap, so that the end of
    /// drawing holds no wait.
    /// </summary>
    public (int From, int To)? FrameTimes { get; init; }
    /// <summary>
    /// Draws slowly while nothing happens (<see cref="Core.IdleThrottle"/>): for play in real time, not
    /// for runs that step a fixed frame time or measure frames, whose frames are counted.
    /// </summary>
    public bool IdleThrottle { get; init; }
    /// <summary>
    /// Fills in only the frames a picture is taken of (<see cref="ScreenshotPath"/>'s last frame and the frames of
    /// <see cref="ScreenState.PendingScreenshot"/>): the others are built and sent to the graphics driver as usual,
    /// render textures included, and the driver drops their screen's pixels unfilled (<see cref="RasterDiscard"/>), so
    /// what the window shows between the pictures is stale. For window tests, which look at their pictures only and whose
    /// software renderer spends most of a frame filling pixels.
    /// </summary>
    public bool DrawPicturedOnly { get; init; }
    /// <summary>
    /// Keeps the four samples a pixel on a software renderer too. Without it a window that was drawn in software last
    /// time (no graphics driver: a virtual display, a remote session) opens without them, as they double the cost of
    /// every frame there.
    /// </summary>
    public bool MultisampleOnSoftware { get; init; }
    /// <summary>
    /// Asked once the game has quit, while its window is still open: a message the player must see before it closes
    /// (the save as the game closed was refused), or none. A run that counts its frames shows it for 30 frames and
    /// writes its picture beside the screenshot's (NAME-closing.png).
    /// </summary>
    public Func<string?>? ClosingMessage { get; init; }
}
