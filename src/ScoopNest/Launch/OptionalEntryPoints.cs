using System.Reflection;
using ScoopNest.Platform.Hosting;

namespace ScoopNest.Launch;

/// <summary>
/// Entry points that other parts of the code base provide when they are built in: the bare engine benchmark and the
/// resource writer. Looked up by name so the executable runs (and says what is missing) without them.
/// </summary>
public static class OptionalEntryPoints
{
    public const string EngineBenchmarkType = "ScoopNest.Platform.Hosting.EngineBenchmark";
    public const string ResourceWriterType = "ScoopNest.Game.Catalogues.ResourceWriter";

    public static int RunEngineBenchmark(TextWriter output, TextWriter errors) =>
        Invoke(typeof(Engine).Assembly, EngineBenchmarkType, "Run", Array.Empty<object>(), "--bench engine", output, errors);

    public static int WriteResources(string dir, TextWriter output, TextWriter errors)
    {
        var game = Assembly.Load(new AssemblyName("ScoopNest.Game"));
        return Invoke(game, ResourceWriterType, "WriteAll", new object[] { Path.GetFullPath(dir) }, "--write-resources", output, errors);
    }

    /// <summary>Calls a public static method; an int result is the exit status, any other result is printed.</summary>
    public static int Invoke(Assembly assembly, string typeName, string methodName, object[] args, string what, TextWriter output, TextWriter errors)
    {
        var type = assembly.GetType(typeName);
        var argTypes = Array.ConvertAll(args, a => a.GetType());
        var method = type?.GetMethod(methodName, BindingFlags.Public | BindingFlags.Static, argTypes);
        if (method == null)
        {
            errors.WriteLine($"scoopnest: {what} is not built into this version ({typeName}.{methodName} is missing)");
            return 1;
        }
        object? result;
        try { result = method.Invoke(null, args); }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            errors.WriteLine($"scoopnest: {what} failed: {e.InnerException.Message}");
            return 1;
        }
        switch (result)
        {
            case int status: return status;
            case null: return 0;
            default: output.WriteLine(result); output.Flush(); return 0;
        }
    }
}
