using ScoopNest.Platform.Hosting;

namespace ScoopNest;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Contains("--version")) { Console.WriteLine("scoopnest " + typeof(Program).Assembly.GetName().Version); return 0; }
        using var host = new HeadlessHost();
        host.Step(60);
        Console.WriteLine("ScoopNest engine ran 60 frames headless.");
        return 0;
    }
}
