using Tidebreaker.Engine.Core;

namespace Tidebreaker.Testing;

/// <summary>Points a test run's per-user data and config folders at a temporary folder, so tests never write the player's own.</summary>
public static class PrivateUserFolders
{
    public static void Use()
    {
        var root = TestFolders.Unique();
        AppSettings.DataRoot = Path.Combine(root, "data");
        AppSettings.ConfigPath = Path.Combine(root, "config");
    }
}
