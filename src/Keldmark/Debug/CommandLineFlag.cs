namespace Halvorn.Keldmark.Debug;

/// <summary>The command line's options that stand alone, without a value.</summary>
public static class CommandLineFlag
{
    /// <summary>Takes every <paramref name="option"/> out of <paramref name="args"/>; true when it was given.</summary>
    public static bool Take(ref string[] args, string option)
    {
        if (!args.Contains(option))
        {
            return false;
        }

        args = args.Where(a => a != option).ToArray();
        return true;
    }
}
