using System.Runtime.CompilerServices;

namespace Halvorn.Tests;

/// <summary>
/// Points the default data folder of every host a test makes (and of every program a test starts) at a folder of
/// this test run, so that tests never read or write the saves, settings and crash reports of the person running them.
/// </summary>
internal static class IsolatedDataHome
{
    public static string Folder { get; } = Path.Combine(Path.GetTempPath(), "keldmark-test-data-" + Environment.ProcessId);

#pragma warning disable CA2255 // A test assembly's set-up has to run before any test can reach the default folder.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Use()
    {
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                Directory.Delete(Folder, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        };
    }
}
