/*
 * Records whole plays of the seeded bot and checks that ReplayVerifier reaches the same end by
 * playing the inputs again. Recorded supplies the finished play, and the tests then change its
 * score, its inputs or its raw bytes. A file that can be read but plays out otherwise is a
 * Mismatch, while one that cannot be accepted at all is Bad and carries an error text. The last
 * test runs the same check through the program's command line and its exit codes.
 */
using ScoopNest.Game.Play.Replays;
using ScoopNest.Game.Play.Rules;

namespace ScoopNest.Game.Tests.Play.Rules;

/// <summary>Replays made of a play's inputs give the play again; edited or damaged ones do not pass.</summary>
public sealed class ReplayTests
{
    private static ReplayFile Recorded(ulong seed = 7)
    {
        var recorder = CoreBot.Play(seed);
        // The bot also stops at its step limit, so this makes sure that the play itself came to an
        // end before it is written.
        Assert.True(recorder.Core.IsEnded, "the bot's play did not end");
        return recorder.ToFile("test");
    }

    [Fact]
    public void A_recorded_play_verifies_from_its_bytes_and_edits_of_its_score_or_a_tap_do_not()
    {
        var file = Recorded();
        Assert.True(file.Score > 50, "the bot scored only " + file.Score);
        var bytes = file.ToBytes();
        var result = ReplayVerifier.Verify(bytes);
        Assert.Equal(ReplayVerdict.Match, result.Verdict);
        Assert.Equal((file.Score, file.EndHash, "city", 7UL, file.EndStep), (result.SimulatedScore, result.SimulatedHash, result.Background, result.Seed, result.Steps));

        // Only the claimed score changes here. The inputs still play out to the old score, so
        // claim and simulation differ by one.
        Assert.Equal(ReplayVerdict.Mismatch, ReplayVerifier.Verify(file.WithScore(file.Score + 1).ToBytes()).Verdict);
        var inputs = file.Inputs.ToList();
        int press = inputs.FindIndex(i => i.Kind == PlayInputKind.Press && i.Step > 2000);
        // The bot's presses are at least 60 steps apart, so moving one by a single step keeps the
        // inputs in order. Even if the score came out the same, the end hash gives the change
        // away.
        inputs[press] = inputs[press] with { Step = inputs[press].Step + 1 };
        var moved = ReplayVerifier.Verify(file.WithInputs(inputs).ToBytes());
        Assert.Equal(ReplayVerdict.Mismatch, moved.Verdict);
        Assert.NotEqual(moved.FileHash, moved.SimulatedHash);
    }

    [Fact]
    public void Damaged_oversized_foreign_and_other_version_files_are_refused_with_a_message()
    {
        var bytes = Recorded().ToBytes();
        var cases = new List<(byte[] Bytes, string Says)>
        {
            (bytes[..(bytes.Length / 2)], "damaged"),
            (bytes.Concat(new byte[] { 0 }).ToArray(), "damaged"),
            (new byte[ReplayFile.MaxBytes + 1], "at most"),
            ("PNG image data"u8.ToArray(), "not a ScoopNest replay"),
            (Array.Empty<byte>(), "not a ScoopNest replay"),
        };
        var otherRules = (byte[])bytes.Clone();
        // Changing this one byte must be reported as a difference of rules and not as damage.
        otherRules[6] = 99;
        cases.Add((otherRules, "this build plays rules"));
        foreach (var (b, says) in cases)
        {
            var result = ReplayVerifier.Verify(b);
            Assert.Equal(ReplayVerdict.Bad, result.Verdict);
            Assert.Contains(says, result.Error);
        }
        // every single damaged byte gives a verdict, never an exception
        var rng = new Random(1);
        for (int i = 0; i < 300; i++)
        {
            var copy = (byte[])bytes.Clone();
            // The value XORed in runs from 1 to 255, never 0, so the chosen byte really changes.
            // Each round starts from a new clone, so just one byte is off.
            copy[rng.Next(copy.Length)] ^= (byte)(1 + rng.Next(255));
            var verdict = ReplayVerifier.Verify(copy).Verdict;
            Assert.True(verdict is ReplayVerdict.Bad or ReplayVerdict.Mismatch or ReplayVerdict.Match);
        }
    }

    [Fact]
    public void Many_threads_verifying_at_once_get_the_same_verdicts()
    {
        var files = Enumerable.Range(1, 4).Select(s => Recorded((ulong)s).ToBytes()).ToArray();
        var expected = files.Select(f => ReplayVerifier.Verify(f)).ToArray();
        // The expected results are made one after another first. The 32 runs then verify each of
        // the four files eight times, and the whole result is compared, not just its verdict.
        Parallel.For(0, 32, i =>
        {
            var result = ReplayVerifier.Verify(files[i % files.Length]);
            Assert.Equal(expected[i % files.Length], result);
        });
    }

    [Fact]
    public void Verify_replay_prints_both_scores_and_hashes_and_exits_0_1_or_2()
    {
        var file = Recorded();
        string dir = Path.Combine(Path.GetTempPath(), "scoopnest-verify-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var cases = new (string Name, byte[] Bytes, int Exit, string Says)[]
            {
                ("good.snrp", file.ToBytes(), 0, "match"),
                ("edited.snrp", file.WithScore(file.Score + 5).ToBytes(), 1, "MISMATCH"),
                ("damaged.snrp", file.ToBytes()[..20], 2, "damaged"),
            };
            foreach (var (name, bytes, exit, says) in cases)
            {
                string path = Path.Combine(dir, name);
                File.WriteAllBytes(path, bytes);
                var output = new StringWriter();
                var errors = new StringWriter();
                Assert.Equal(exit, ScoopNest.Program.Run(new[] { "--verify-replay", path }, TextReader.Null, output, errors, new ScoopNest.Hosting.EmptyGameBootstrap()));
                Assert.Contains(says, output.ToString() + errors);
                // The edited file claims five points more, yet the replayed score printed is still
                // the real one. A damaged file is never replayed, so it has no score to print.
                if (exit != 2) Assert.Contains($"replayed {file.Score}", output.ToString());
            }
            Assert.Equal(2, ScoopNest.Program.Run(new[] { "--verify-replay", Path.Combine(dir, "missing.snrp") }, TextReader.Null, new StringWriter(), new StringWriter(), new ScoopNest.Hosting.EmptyGameBootstrap()));
        }
        finally { Directory.Delete(dir, true); }
    }
}
