namespace RingSiege.Platform;

/// <summary>
/// Where a program keeps saves, preferences and logs: an override, else $XDG_DATA_HOME/APP, else
/// ~/.local/share/APP, APP being the program's folder name.
/// </summary>
public static class DataFolder
{
    public static string Resolve(string? overrideDir, string appFolderName, Func<string, string?>? getEnv = null)
    {
        getEnv ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }

        var xdg = getEnv("XDG_DATA_HOME");
        // The XDG rules ignore a relative XDG_DATA_HOME.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, appFolderName);
        }

        var home = getEnv("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", appFolderName);
    }
}
