/*
 * Shows which addresses a device agrees to open and how an accepted one is handed over. The Linux
 * tests give SystemDevice a recorder program as its opener and inspect the arguments it was
 * started with. The other tests use HeadlessDevice, which lists accepted addresses in OpenedUrls,
 * so the refusal rules can be checked without starting a program. Both kinds report refusals to
 * the same log recorder, which is new for each test case, so its error count starts from nothing.
 */
using System.Net.NetworkInformation;
using LoopTroupe.Platform.Device;

namespace LoopTroupe.Platform.Tests.Device;

/// <summary>An address reaches the system's opener as one plain argument, or not at all.</summary>
public sealed class UrlOpeningTests : IDisposable
{
    private readonly ArgumentRecorder _recorder = new();
    private readonly LogRecorder _log = new();

    public void Dispose() => _recorder.Dispose();

    // Each would do harm if it reached a shell or were split into several arguments.
    [LinuxTheory]
    [InlineData("https://example.com/privacy")]
    [InlineData("https://example.com/?q=a; rm -rf ~")]
    [InlineData("https://example.com/$(touch owned)")]
    [InlineData("https://example.com/`id`")]
    [InlineData("https://example.com/a b\tc")]
    [InlineData("https://example.com/\"double\" 'single'")]
    [InlineData("https://example.com/?a=1&b=2|cat>/tmp/x")]
    [InlineData("https://example.com/*")]
    [InlineData("mailto:team@example.com?subject=Loop Troupe & you")]
    [InlineData("market://details?id=com.example.looptroupe")]
    public void Address_reaches_the_opener_as_exactly_one_untouched_argument(string address)
    {
        var device = DeviceWithOpener(_recorder.ProgramPath);

        // StartUrlOpener returns the started process, which gives the test something to wait for.
        using (var opener = device.StartUrlOpener(address))
        {
            Assert.NotNull(opener);
            // The arguments are read only after the program has ended; reading earlier could find
            // nothing recorded yet.
            opener.WaitForExit();
        }

        // A list of one equal string proves two things at once: "a b\tc" was not split at its
        // space or tab, and no character was escaped or expanded.
        Assert.Equal([address], _recorder.RecordedArguments());
        Assert.Empty(_log.Errors);
    }

    /// <summary>
    /// The cases cover text that looks like a command option, blank text, addresses without a
    /// scheme, local programs, refused schemes in either letter case, and a mailto with no
    /// recipient.
    /// </summary>
    [LinuxTheory]
    [InlineData("-")]
    [InlineData("--help")]
    [InlineData("-x https://example.com")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("example.com")]
    [InlineData("/usr/bin/env")]
    [InlineData("file:///usr/bin/env")]
    [InlineData("javascript:alert(1)")]
    [InlineData("JAVASCRIPT:alert(1)")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("vbscript:msgbox(1)")]
    [InlineData("smb://attacker.example/share")]
    [InlineData("ssh://attacker.example")]
    [InlineData("sftp://attacker.example/x")]
    [InlineData("ftp://example.com/x")]
    [InlineData("tel:+10000000000")]
    [InlineData("mailto:")]
    [InlineData("\\\\attacker.example\\share")]
    public void Refused_address_starts_nothing_and_logs_one_error(string address)
    {
        var device = DeviceWithOpener(_recorder.ProgramPath);

        // Null means that no process was started; the recorder confirms it from the other side.
        Assert.Null(device.StartUrlOpener(address));
        Assert.False(_recorder.WasRun);
        Assert.Single(_log.Errors);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("smb://attacker.example/share")]
    public void A_refused_scheme_is_named_with_the_ones_that_are_opened(string address)
    {
        var device = new HeadlessDevice(_log.Log);

        device.OpenUrl(address);

        Assert.Empty(device.OpenedUrls);
        string error = Assert.Single(_log.Errors);
        Assert.Contains(address, error);
        // The message must list the permitted schemes as well as repeat the refused address.
        Assert.Contains("http, https", error);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("file:///usr/bin/env")]
    public void Headless_device_refuses_the_same_addresses(string address)
    {
        var device = new HeadlessDevice(_log.Log);

        device.OpenUrl(address);
        device.OpenUrl("https://example.com/privacy");

        // The refused address comes first, so this also shows that a refusal does not stop the
        // next address from being opened.
        Assert.Equal(["https://example.com/privacy"], device.OpenedUrls);
        Assert.Single(_log.Errors);
    }

    /// <summary>
    /// Both conditions must hold: missing.html has a permitted extension but does not exist, and
    /// run.sh exists but is not a page.
    /// </summary>
    [Theory]
    [InlineData("privacy.html", true, true)]
    [InlineData("notes.txt", true, true)]
    [InlineData("missing.html", false, false)]
    [InlineData("run.sh", true, false)]
    public void Only_existing_local_pages_may_be_opened_from_disk(string file, bool exists, bool opens)
    {
        var folder = Directory.CreateTempSubdirectory("looptroupe-pages");
        try
        {
            var path = Path.Combine(folder.FullName, file);
            if (exists) File.WriteAllText(path, "page");
            var device = new HeadlessDevice(_log.Log);
            device.OpenUrl(new Uri(path).AbsoluteUri);
            Assert.Equal(opens, device.OpenedUrls.Count == 1);
            // Exactly one of the two happens: the page is opened without an error, or it is
            // refused with one.
            Assert.Equal(opens ? 0 : 1, _log.Errors.Count);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [LinuxFact]
    public void Missing_opener_program_is_logged_not_thrown()
    {
        // Nothing exists at this path, so starting the process fails. OpenUrl has to turn that
        // failure into one logged error naming the program.
        var device = DeviceWithOpener("/nonexistent/xdg-open");

        device.OpenUrl("https://example.com/privacy");

        Assert.Contains("/nonexistent/xdg-open", Assert.Single(_log.Errors));
    }

    /// <summary>
    /// The device is told that it is online and is given an empty list of network interfaces, so
    /// the tests do not depend on the machine's network.
    /// </summary>
    private SystemDevice DeviceWithOpener(string program) =>
        new(_log.Log, offline: false, program, () => Array.Empty<NetworkInterface>());
}
