using RL = Raylib_cs.Raylib;

namespace Halvorn.Engine.Raylib;

/// <summary>The system clipboard through the open window (empty text when there is none or it cannot be read).</summary>
public static class RaylibClipboard
{
    public static string Get()
    {
        try
        {
            return RL.IsWindowReady() ? RL.GetClipboardText_() ?? string.Empty : string.Empty;
        }
        catch (Exception e) when (e is InvalidOperationException or NullReferenceException or DllNotFoundException)
        {
            return string.Empty;
        }
    }

    public static void Set(string text)
    {
        if (RL.IsWindowReady())
        {
            RL.SetClipboardText(text ?? string.Empty);
        }
    }
}
