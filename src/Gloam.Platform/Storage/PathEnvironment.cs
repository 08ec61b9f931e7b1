namespace Gloam.Platform.Storage;

/// <summary>The operating systems whose per-user folder rules differ.</summary>
public enum UserOs
{
    Unix,
    Windows,
    MacOS,
}

/// <summary>
/// What the folder rules read from the machine: environment variables, the per-user special folders
/// and the operating system. Tests pass a made-up one.
/// </summary>
public sealed record PathEnvironment(
    Func<string, string?> Variable,
    Func<Environment.SpecialFolder, string> SpecialFolder,
    UserOs Os)
{
    /// <summary>The environment of this process.</summary>
    public static PathEnvironment Process { get; } = new(
        Environment.GetEnvironmentVariable,
        static f => Environment.GetFolderPath(f, Environment.SpecialFolderOption.DoNotVerify),
        OperatingSystem.IsWindows() ? UserOs.Windows : OperatingSystem.IsMacOS() ? UserOs.MacOS : UserOs.Unix);
}
