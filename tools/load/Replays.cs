using ScoopNest.Game.Play.Replays;
using ScoopNest.Game.Play.Rules;

namespace ScoopNest.Load;

public readonly record struct PreparedPlay(byte[] Bytes, string Background, long Score);

/// <summary>Distinct real plays (each its own seed), made on every core before a phase starts.</summary>
public static class Replays
{
    public static PreparedPlay[] Make(string run, int count, int offset)
    {
        var plays = new PreparedPlay[count];
        ulong salt = (ulong)run.GetHashCode() << 32;
        Parallel.For(0, count, i =>
        {
            string background = PlaySetup.Backgrounds[i % 3];
            var file = Play(salt ^ (ulong)(offset + i), background);
            plays[i] = new PreparedPlay(file.ToBytes(), background, file.Score);
        });
        return plays;
    }

    /// <summary>A seeded hand taps the lowest order every 0.17 to 0.29 s and misses now and then, till the gauge is out.</summary>
    private static ReplayFile Play(ulong seed, string background)
    {
        var hand = new Random((int)(seed ^ (seed >> 32)));
        int every = 40 + hand.Next(30);
        return SeededHand.Play(seed, background, hand, every, 0.05, "load");
    }
}
