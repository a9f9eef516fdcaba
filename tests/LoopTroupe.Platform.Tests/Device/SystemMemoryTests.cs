/*
 * Checks the physical memory size that SystemDevice reports, first against wide bounds and then,
 * on Linux, against the figure computed from getconf. The parser behind the Linux figure is also
 * fed made-up meminfo text directly, so malformed input can be tested on any system.
 */
using System.Diagnostics;
using System.Globalization;
using LoopTroupe.Platform.Device;

namespace LoopTroupe.Platform.Tests.Device;

public sealed class SystemMemoryTests
{
    [Fact]
    public void Memory_size_is_plausible()
    {
        int megabytes = new SystemDevice(Log.Silent()).SystemMemoryMegabytes;

        // Anything that runs .NET has more than 64 MB, and no desktop has a petabyte.
        Assert.InRange(megabytes, 64, 1 << 30);
    }

    // getconf asks the C library (sysinfo), a different road to the figure the kernel reports in /proc/meminfo.
    [LinuxFact]
    public void Memory_size_is_the_machines_physical_memory()
    {
        long pages = GetConf("_PHYS_PAGES");
        long pageSize = GetConf("PAGESIZE");

        int megabytes = new SystemDevice(Log.Silent()).SystemMemoryMegabytes;

        // The product is a long, since bytes overflow an int. For example, 2,000,000 pages of 4096
        // bytes give 7812 after division, so 7811 to 7813 passes; the margin allows for rounding
        // between the two sources.
        Assert.InRange(megabytes, (pages * pageSize / (1024 * 1024)) - 1, (pages * pageSize / (1024 * 1024)) + 1);
    }

    /// <summary>
    /// The total may stand on any line and need not end in a newline. A missing, zero, negative or
    /// non-numeric value, or a unit other than kB, gives null.
    /// </summary>
    [Theory]
    [InlineData("MemTotal:       24680648 kB\nMemFree:         1234 kB\n", 24680648L)]
    [InlineData("MemFree:         1234 kB\nMemTotal: 2048 kB", 2048L)]
    [InlineData("MemTotal: 9999999999999 kB\n", 9999999999999L)]
    [InlineData("", null)]
    [InlineData("MemFree:         1234 kB\n", null)]
    [InlineData("MemTotal:       lots kB\n", null)]
    [InlineData("MemTotal:       -5 kB\n", null)]
    [InlineData("MemTotal:       0 kB\n", null)]
    [InlineData("MemTotal:       2048 MB\n", null)]
    [InlineData("MemTotal:\n", null)]
    public void Meminfo_total_is_read_only_from_a_well_formed_line(string memInfo, long? expectedKilobytes)
    {
        Assert.Equal(expectedKilobytes, PhysicalMemory.ParseMemTotalKilobytes(memInfo));
    }

    private static long GetConf(string name)
    {
        var start = new ProcessStartInfo("getconf", [name]) { RedirectStandardOutput = true, UseShellExecute = false };
        using var process = Process.Start(start)!;
        // Read to the end before waiting: a child blocked on a full pipe would never exit.
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        return long.Parse(output.Trim(), CultureInfo.InvariantCulture);
    }
}
