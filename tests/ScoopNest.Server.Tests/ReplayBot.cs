using ScoopNest.Game.Play.Replays;

namespace ScoopNest.Server.Tests;

/// <summary>Real replays from the game's rules: a seeded hand taps the lowest order every few steps, now and then wrongly.</summary>
public static class ReplayBot
{
    public static ReplayFile Play(ulong seed, string background = "city", int every = 50, double miss = 0.04) =>
        SeededHand.Play(seed, background, new Random((int)seed), every, miss, "test");
}
