namespace Halvorn.Engine.Raylib;

/// <summary>What the window's renderer sent to the GPU for one frame's passes.</summary>
public struct SubmissionCounts
{
    /// <summary>Corners uploaded (four a quad, glyphs included).</summary>
    public int Vertices;
    /// <summary>Commands of the frame's draw lists (quads, glyph runs and clip changes).</summary>
    public int Commands;
    /// <summary>The frame batch's draw steps: runs of quads and glyphs merged across lists where texture and clip allow.</summary>
    public int Batches;
    /// <summary>Draw calls issued.</summary>
    public int Draws;
    /// <summary>Other native calls: the upload, texture binds, shader switches and values, clip changes.</summary>
    public int StateCalls;

    /// <summary>Every native call of the submission.</summary>
    public readonly int Calls => Draws + StateCalls;
}
