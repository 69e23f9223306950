/*
 * Exercises the file layer on a real temporary folder: capped reads that refuse anything but
 * regular files, atomic writes, the choice of data and cache folders, the sweep of leftover
 * temporaries, and the scratch folder of a headless host. Each test works under its own _folder,
 * which the tests or the code under test create when needed. Tests that change environment
 * variables go through SetEnv, and Dispose puts the old values back before it deletes the folder.
 * Unix-only checks come after a platform test.
 */
using ScoopNest.Platform.Storage;

namespace ScoopNest.Platform.Tests.Storage;

public sealed class FileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "scoopnest-files-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<string, string?> _savedEnv = new();

    public void Dispose()
    {
        foreach (var (name, value) in _savedEnv) Environment.SetEnvironmentVariable(name, value);
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Environment variables belong to the whole process, so the value from before the first change
    /// is kept and later changes do not overwrite it. A saved null means the variable was unset,
    /// and setting null in Dispose removes it again.
    /// </summary>
    private void SetEnv(string name, string? value)
    {
        if (!_savedEnv.ContainsKey(name)) _savedEnv[name] = Environment.GetEnvironmentVariable(name);
        Environment.SetEnvironmentVariable(name, value);
    }

    [Fact]
    public void Bounded_reads_take_regular_files_up_to_the_cap_and_refuse_fifos_devices_folders_and_big_files()
    {
        Directory.CreateDirectory(_folder);
        string Make(string name) => Path.Combine(_folder, name);
        // The leading U+FEFF is written as a UTF-8 byte order mark, and the text read back must
        // come without it.
        File.WriteAllText(Make("ok"), "\uFEFFhello");
        File.WriteAllBytes(Make("big"), new byte[101]);
        File.CreateSymbolicLink(Make("link"), Make("ok"));
        Assert.Equal("hello", BoundedFile.ReadAllText(Make("link"), 100));
        Assert.Equal(FileKind.Regular, FileKinds.Of(Make("link")));
        Assert.Equal(FileKind.Missing, FileKinds.Of(Make("none")));
        Assert.Throws<FileNotFoundException>(() => BoundedFile.ReadAllBytes(Make("none"), 100));
        // The cap is inclusive: 101 bytes are refused at a cap of 100 and accepted at 101.
        Assert.Throws<FileRefusedException>(() => BoundedFile.ReadAllBytes(Make("big"), 100));
        Assert.Equal(101, BoundedFile.ReadAllBytes(Make("big"), 101).Length);
        Assert.Equal(FileKind.Directory, Assert.Throws<FileRefusedException>(() => BoundedFile.ReadAllBytes(_folder, 100)).Kind);
        if (OperatingSystem.IsWindows()) return;
        // The kind is that of the link's target. /dev/zero has no end, so only a limit or a
        // refusal lets this read return.
        File.CreateSymbolicLink(Make("zero"), "/dev/zero");
        Assert.Equal(FileKind.Other, Assert.Throws<FileRefusedException>(() => BoundedFile.ReadAllBytes(Make("zero"), 100)).Kind);
        // Opening a fifo for reading normally blocks until a writer appears, so a read that did
        // not refuse it could hang the test.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", Make("fifo"))) mkfifo.WaitForExit();
        Assert.Equal(FileKind.Other, FileKinds.Of(Make("fifo")));
        Assert.Throws<FileRefusedException>(() => BoundedFile.ReadAllBytes(Make("fifo"), 100));
    }

    [Fact]
    public void An_atomic_write_replaces_the_file_and_leaves_no_temporary_behind()
    {
        // Neither _folder nor sub exists yet, so the first write has to create the path; the
        // second then replaces an existing file.
        var path = Path.Combine(_folder, "sub", "player_data.dat");
        AtomicFile.WriteAllText(path, "old");
        AtomicFile.WriteAllBytes(path, new byte[] { 1, 2, 3 }, ownerOnly: true);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(path));
        // A temporary left beside the target would be a second entry here.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    [Fact]
    public void A_failed_atomic_write_keeps_the_old_content_and_cleans_up()
    {
        var target = Path.Combine(_folder, "prefs.json");
        Directory.CreateDirectory(target);   // a rename over a folder fails
        File.WriteAllText(Path.Combine(target, "keep"), "x");
        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(target, "new"));
        // The folder lists only the target, so the temporary of the failed write is gone.
        Assert.Equal(new[] { target }, Directory.GetFileSystemEntries(_folder));
        Assert.Equal("x", File.ReadAllText(Path.Combine(target, "keep")));
    }

    [Fact]
    public void The_data_folder_follows_the_command_line_then_the_variable_then_the_platform()
    {
        SetEnv(DataFolder.DataDirVariable, Path.Combine(_folder, "env"));
        SetEnv("XDG_DATA_HOME", Path.Combine(_folder, "xdg"));
        // The argument stands for the command line and wins although both variables are set;
        // without it the data variable wins over XDG_DATA_HOME.
        Assert.Equal(Path.Combine(_folder, "cli"), DataFolder.Resolve(Path.Combine(_folder, "cli")));
        Assert.Equal(Path.Combine(_folder, "env"), DataFolder.Resolve());
        // Null removes the variable, which leaves the platform's own rule to decide.
        SetEnv(DataFolder.DataDirVariable, null);
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal(Path.Combine(_folder, "xdg", "scoopnest"), DataFolder.Resolve());
            SetEnv("XDG_DATA_HOME", null);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".local", "share", "scoopnest"), DataFolder.Resolve());
            Assert.Equal(Path.Combine(_folder, "cache"), DataFolder.ResolveCache(Path.Combine(_folder, "cache")));
        }
    }

    [Fact]
    public void Without_a_home_folder_or_with_relative_xdg_folders_the_folders_stay_absolute()
    {
        if (!OperatingSystem.IsLinux()) return;
        SetEnv(DataFolder.DataDirVariable, null);
        SetEnv("XDG_DATA_HOME", "relative/data");
        SetEnv("XDG_CACHE_HOME", "relative/cache");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // a relative XDG folder is ignored, as the convention asks
        Assert.Equal(Path.Combine(home, ".local", "share", "scoopnest"), DataFolder.Resolve());
        // the runtime answers "" when the user has no home folder
        foreach (var folder in new[] { DataFolder.Resolve(null, ""), DataFolder.ResolveCache(null, "") })
        {
            Assert.True(Path.IsPathFullyQualified(folder), folder);
            Assert.StartsWith(Path.GetTempPath(), folder);
        }
        // The data and cache fallbacks must differ, or cached files would mix with saved data.
        Assert.NotEqual(DataFolder.Resolve(null, ""), DataFolder.ResolveCache(null, ""));
        Assert.True(ScoopNest.Platform.Device.Log.Sink.Contains("No absolute per-user folder"));
    }

    [Fact]
    public void Temporary_files_of_a_killed_writer_are_swept_and_a_running_writers_stay()
    {
        Directory.CreateDirectory(_folder);
        // a pid no process has: Linux's pid_max is at most 2^22
        var dead = Path.Combine(_folder, ".player_data.dat.9999999.0123abcd.tmp");
        // The name holds the target file, the writer's process id and eight hex digits. This one
        // carries the running test process's id and a fresh time, so it counts as in use.
        var live = Path.Combine(_folder, $".prefs.json.{Environment.ProcessId}.89abcdef.tmp");
        // The same running process id, but an hour old: age alone gets it swept.
        var old = Path.Combine(_folder, $".prefs.json.{Environment.ProcessId}.00000000.tmp");
        // No process id in the name, so the sweep must leave it alone.
        var foreign = Path.Combine(_folder, ".someone-else.tmp");
        foreach (var f in new[] { dead, live, old, foreign }) File.WriteAllText(f, "x");
        File.SetLastWriteTimeUtc(old, DateTime.UtcNow.AddHours(-1));

        // Two of the four go: dead for its process id and old for its age.
        Assert.Equal(2, AtomicFile.SweepStale(_folder));
        Assert.False(File.Exists(dead) || File.Exists(old));
        Assert.True(File.Exists(live) && File.Exists(foreign));
    }

    [Fact]
    public void A_headless_host_without_a_data_folder_removes_its_scratch_folder()
    {
        string scratch;
        using (var host = new ScoopNest.Platform.Hosting.HeadlessHost())
        {
            scratch = host.Engine.DataFolder;
            Directory.CreateDirectory(scratch);
            // With a file inside, the folder can only go by a recursive delete.
            File.WriteAllText(Path.Combine(scratch, "player_data.dat"), "x");
        }
        Assert.False(Directory.Exists(scratch));
    }
}
