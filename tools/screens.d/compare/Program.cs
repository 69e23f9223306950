/*
 * Exits with 2 unless given three arguments, the first two existing folders; otherwise the
 * comparison's result is the exit code.
 */
using ScoopNest.ScreenCompare;

if (args.Length != 3)
{
    Console.Error.WriteLine("usage: screen-compare A B DIFFDIR");
    return 2;
}
if (!Directory.Exists(args[0]) || !Directory.Exists(args[1]))
{
    Console.Error.WriteLine("screen-compare: A and B must be capture folders");
    return 2;
}
return CaptureComparison.Run(args[0], args[1], args[2], Console.Out);
