using System.Runtime.CompilerServices;
using Halvorn.GameCore.App.Gdpr;

namespace Halvorn.Keldmark.Tests;

/// <summary>
/// The games these tests boot count their player as having agreed to the privacy policy, as the window tests' games do
/// (<c>--consent-given</c>): nobody answers the consent alert in a test, and whether the start asks depends on the
/// machine's locale (one naming no region, or a region of the consent list, asks), which a test must not depend on.
/// </summary>
internal static class ConsentGivenAtLaunch
{
#pragma warning disable CA2255 // The games the tests boot read it as they start.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Agree() => GDPRFeature.LaunchAgreed = true;
}
