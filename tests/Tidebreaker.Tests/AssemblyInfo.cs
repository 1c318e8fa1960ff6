using System.Runtime.CompilerServices;
using Tidebreaker.Testing;

// The engine keeps one current runtime, clock and log; tests take turns with them.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

internal static class TestRun
{
    [ModuleInitializer]
    internal static void KeepOffThePlayersFolders() => PrivateUserFolders.Use();
}
