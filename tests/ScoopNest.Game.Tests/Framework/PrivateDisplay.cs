using System.Diagnostics;
using ScoopNest.Game.Tests.Data;

namespace ScoopNest.Game.Tests.Framework;

/// <summary>An Xvfb display for one test, gone when disposed; none where Xvfb is not installed.</summary>
internal sealed class PrivateDisplay : IDisposable
{
    private readonly Process _server;

    private PrivateDisplay(Process server, string name) { _server = server; Name = name; }

    public string Name { get; }

    public static PrivateDisplay? TryStart(string screen = "1280x1024")
    {
        if (!OperatingSystem.IsLinux() || ExternalTool.Find("Xvfb") is not { } xvfb) return null;
        var start = new ProcessStartInfo(xvfb) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // -displayfd: the server picks a free display and says which; -noreset keeps the resources between clients
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen + "x24", "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(a);
        var server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (number.Wait(TimeSpan.FromSeconds(10)) && number.Result is { Length: > 0 } n) return new PrivateDisplay(server, ":" + n.Trim());
        try { server.Kill(); } catch (InvalidOperationException) { }
        server.Dispose();
        return null;
    }

    public void Dispose()
    {
        try { _server.Kill(); _server.WaitForExit(5000); } catch (InvalidOperationException) { }
        _server.Dispose();
    }
}
