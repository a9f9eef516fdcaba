/*
 * Checks where UserFolders puts settings, logs, music and pictures, and how UsableFolder prepares
 * a folder. Environment replaces the process's variables with a fixed list, so results do not
 * depend on the machine's own settings. Tests that need a user-dirs.dirs file write a real one
 * into a temporary folder before building UserFolders, and Dispose removes that folder afterwards.
 */
using LoopTroupe.Desktop.Hosting;
using LoopTroupe.Desktop.Tests.Support;

namespace LoopTroupe.Desktop.Tests.Hosting;

public sealed class UserFoldersTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public static TheoryData<string, string?, string?, string?, string?> BaseFolders => new()
    {
        // HOME, XDG_CONFIG_HOME, XDG_STATE_HOME, expected settings folder, expected log folder
        { "/home/ann", null, null, "/home/ann/.config/LoopTroupe", "/home/ann/.local/state/LoopTroupe" },
        { "/home/ann", "/srv/cfg", "/srv/state", "/srv/cfg/LoopTroupe", "/srv/state/LoopTroupe" },
        // A relative or empty XDG value counts as unset.
        { "/home/ann", "cfg", "", "/home/ann/.config/LoopTroupe", "/home/ann/.local/state/LoopTroupe" },
        // No home (or a relative one): only an absolute XDG value gives a folder.
        { "", null, null, null, null },
        { "relative/home", "/srv/cfg", null, "/srv/cfg/LoopTroupe", null },
    };

    [Theory]
    [MemberData(nameof(BaseFolders))]
    public void Settings_and_log_folders_follow_the_base_directory_rules(string home, string? configHome, string? stateHome, string? config, string? state)
    {
        var folders = new UserFolders(Environment(("HOME", home), ("XDG_CONFIG_HOME", configHome), ("XDG_STATE_HOME", stateHome)));

        // Comparing both folders as one tuple shows that each is settled by itself: in the last
        // row the settings folder exists while the log folder is null.
        Assert.Equal((config, state), (folders.Config, folders.State));
    }

    [Fact]
    public void Home_falls_back_to_the_account_entry_when_the_variable_is_unset()
    {
        // With no entries, the lookup gives null for HOME, which is what brings in the fallback.
        var folders = new UserFolders(Environment(), fallbackHome: "/var/lib/player");

        Assert.Equal("/var/lib/player/.config/LoopTroupe", folders.Config);
        Assert.Equal("/var/lib/player/Music", folders.Music);
    }

    /// <summary>
    /// The data is static while the temporary home belongs to a test instance, so {home} marks
    /// where the test puts the real path. $HOME stays in the file content as it is, for UserFolders
    /// to expand.
    /// </summary>
    public static TheoryData<string?, string, string> UserDirs => new()
    {
        // user-dirs.dirs content (null: no file), expected music folder, expected pictures folder
        { null, "{home}/Music", "{home}/Pictures" },
        { "XDG_MUSIC_DIR=\"$HOME/Musik\"\nXDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "{home}/Musik", "{home}/Bilder" },
        { "# written by xdg-user-dirs-update\nXDG_MUSIC_DIR=\"/data/music\"\n", "/data/music", "{home}/Pictures" },
        // "$HOME/" alone means the home folder itself; the last line of a key wins.
        { "XDG_MUSIC_DIR=\"$HOME/\"\nXDG_PICTURES_DIR=\"$HOME/Old\"\nXDG_PICTURES_DIR=\"$HOME/New\"\n", "{home}", "{home}/New" },
        // Unquoted, relative or other-variable values are not what the format allows: the default stands.
        { "XDG_MUSIC_DIR=$HOME/Songs\nXDG_PICTURES_DIR=\"Pictures2\"\n", "{home}/Music", "{home}/Pictures" },
        { "XDG_MUSIC_DIR=\"$XDG_DATA_HOME/m\"\n", "{home}/Music", "{home}/Pictures" },
    };

    [Theory]
    [MemberData(nameof(UserDirs))]
    public void Music_and_pictures_come_from_user_dirs_or_default_to_the_home_folder(string? userDirs, string music, string pictures)
    {
        string home = folder.Path;
        Directory.CreateDirectory(Path.Combine(home, ".config"));
        // A null row writes no file at all, which differs from a file without the wanted keys;
        // both must end in the defaults.
        if (userDirs is not null) File.WriteAllText(Path.Combine(home, ".config", "user-dirs.dirs"), userDirs);
        var folders = new UserFolders(Environment(("HOME", home)));

        Assert.Equal((music.Replace("{home}", home), pictures.Replace("{home}", home)), (folders.Music, folders.Pictures));
    }

    [Fact]
    public void User_dirs_are_read_from_the_config_home_when_it_is_moved()
    {
        // This folder lies outside /home/ann, so Tunes can only come from the moved config folder,
        // while $HOME in the file still expands to the HOME variable.
        string config = folder.File("elsewhere");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "XDG_MUSIC_DIR=\"$HOME/Tunes\"\n");
        var folders = new UserFolders(Environment(("HOME", "/home/ann"), ("XDG_CONFIG_HOME", config)));

        Assert.Equal("/home/ann/Tunes", folders.Music);
    }

    [Fact]
    public void A_folder_is_made_when_missing_and_one_that_cannot_be_made_is_named_in_the_problem()
    {
        // The parents a and b are missing as well, so the whole chain has to be made. Null from
        // Prepare means success.
        string nested = Path.Combine(folder.Path, "a", "b", "LoopTroupe");
        Assert.Null(UsableFolder.Prepare(nested));
        Assert.True(Directory.Exists(nested));
        // By default the enumeration skips hidden and system files; skipping no attributes makes a
        // leftover hidden file fail the test too.
        Assert.Empty(Directory.GetFiles(nested, "*", new EnumerationOptions { AttributesToSkip = 0 })); // the write test leaves nothing

        string blocker = folder.File("a-file");
        File.WriteAllText(blocker, "");
        // A folder cannot be made beneath a plain file, so this fails without relying on
        // permissions. The problem text must hold the full path that was asked for.
        string? problem = UsableFolder.Prepare(Path.Combine(blocker, "LoopTroupe"));
        Assert.NotNull(problem);
        Assert.Contains(Path.Combine(blocker, "LoopTroupe"), problem);
    }

    /// <summary>
    /// An unlisted name finds no entry, and the default tuple's Value is null, so it looks unset
    /// just like a name listed with null. An empty string is passed on as empty.
    /// </summary>
    static Func<string, string?> Environment(params (string Name, string? Value)[] entries) =>
        name => entries.FirstOrDefault(e => e.Name == name).Value;
}
