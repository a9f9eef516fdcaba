namespace LoopTroupe.Desktop.Hosting;

/// <summary>
/// The desktop folders the game keeps its files in, worked out from the environment the way the
/// freedesktop conventions say: settings under $XDG_CONFIG_HOME (else ~/.config), the log under
/// $XDG_STATE_HOME (else ~/.local/state), recordings in the music folder and screenshots in the
/// pictures folder that user-dirs.dirs names (else ~/Music and ~/Pictures). Nothing is created
/// here; a folder is null when there is no home to put it in.
/// </summary>
internal sealed class UserFolders
{
    public const string AppFolder = "LoopTroupe";

    readonly Func<string, string?> environment;
    readonly string? home;

    /// <param name="environment">Reads an environment variable; null or empty when unset.</param>
    /// <param name="fallbackHome">The account's home when HOME is unset (the password database's entry).</param>
    public UserFolders(Func<string, string?> environment, string? fallbackHome = null)
    {
        this.environment = environment;
        home = Absolute(environment("HOME")) ?? Absolute(fallbackHome);
    }

    /// <summary>The folders of the account the game runs under.</summary>
    public static UserFolders OfThisAccount() =>
        new(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));

    public string? Home => home;

    /// <summary>Where the settings, consent and window placement live.</summary>
    public string? Config => InApp(ConfigHome);

    /// <summary>Where the run logs live.</summary>
    public string? State => InApp(BaseFolder("XDG_STATE_HOME", ".local/state"));

    /// <summary>Where the record key puts its WAV files.</summary>
    public string? Music => UserDirectory("XDG_MUSIC_DIR", "Music");

    /// <summary>Where the screenshot key puts its PNG files.</summary>
    public string? Pictures => UserDirectory("XDG_PICTURES_DIR", "Pictures");

    string? ConfigHome => BaseFolder("XDG_CONFIG_HOME", ".config");

    // A relative XDG_*_HOME is to be ignored, as if it were unset.
    string? BaseFolder(string variable, string underHome) =>
        Absolute(environment(variable)) ?? (home is null ? null : Path.Combine(home, underHome));

    string? UserDirectory(string key, string underHome)
    {
        string? named = ConfigHome is { } config ? UserDirsFile.Read(Path.Combine(config, "user-dirs.dirs"), key, home) : null;
        return named ?? (home is null ? null : Path.Combine(home, underHome));
    }

    static string? InApp(string? folder) => folder is null ? null : Path.Combine(folder, AppFolder);

    static string? Absolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path) ? path : null;
}
