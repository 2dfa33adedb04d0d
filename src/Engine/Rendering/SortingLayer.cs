
namespace Halvorn.Engine.Rendering;

/// <summary>Process-wide sorting layers, back to front. "Default" is always the first.</summary>
public static class SortingLayer
{
    private static readonly List<string> Names = new() { "Default" };

    /// <summary>Adds a layer in front of all existing ones (or returns the existing one's id).</summary>
    public static int Add(string name)
    {
        lock (Names)
        {
            int i = Names.IndexOf(name);
            if (i >= 0) return i;
            Names.Add(name);
            return Names.Count - 1;
        }
    }

    /// <summary>The layer's place back to front; unknown names are the default layer.</summary>
    public static int NameToID(string name)
    {
        lock (Names) return Math.Max(0, Names.IndexOf(name));
    }

    public static string IDToName(int id)
    {
        lock (Names) return id >= 0 && id < Names.Count ? Names[id] : Names[0];
    }
}
