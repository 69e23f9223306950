/*
 * Turns a finished play into a compact byte array and back. ReplayRecorder.ToFile builds the
 * object, ToBytes lays it out through the nested Writer, and ReplayStore puts the bytes on disk;
 * on loading, ReplayStore.TryLoad hands them to Read, which goes through the nested Reader. Fields
 * carry no names or tags, so ToBytes and Read must handle them in the same order and widths. Read
 * throws ReplayFormatException at the first thing it cannot accept, so a caller gets either a
 * whole replay or none.
 */
using System.Buffers.Binary;
using System.Text;
using ScoopNest.Game.Play.Rules;

namespace ScoopNest.Game.Play.Replays;

/// <summary>Why a replay file was refused.</summary>
public enum ReplayProblem { Damaged, TooLarge, Foreign, OtherVersion }

/// <summary>
/// Carries the kind of refusal beside the message: ReplayStore.TryLoad passes both on, and
/// ReplayLauncher logs the message but picks the player's alert by the kind.
/// </summary>
public sealed class ReplayFormatException : Exception
{
    public ReplayProblem Problem { get; }
    public ReplayFormatException(ReplayProblem problem, string message) : base(message) { Problem = problem; }
}

/// <summary>
/// One recorded play: the rules version it was played under, its setup, its inputs by step, and how it ended (the
/// step, score, coins and a hash of the rules' end state). A small little-endian binary: a typical play of a
/// few hundred taps is a few kilobytes. Immutable once made; reading checks every length and value, so a damaged,
/// oversized or foreign file is refused with a message.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>
    /// The version of the byte layout alone, apart from the rules version. Read accepts just this
    /// number, so a change to the order or width of a field needs a new one.
    /// </summary>
    public const int FormatVersion = 1;
    /// <summary>The largest file read: far above a play of an hour of quick taps (about 2 bytes a tap).</summary>
    public const int MaxBytes = 1 << 20;
    /// <summary>
    /// Bounds the array Read allocates, since the count comes from the file and is known before any
    /// input has been read.
    /// </summary>
    public const int MaxInputs = 400_000;
    /// <summary>Three hours of steps: a longer play is not one a person made.</summary>
    public const int MaxSteps = PlayCore.StepsPerSecond * 60 * 60 * 3;
    /// <summary>
    /// Counted in UTF-8 bytes, not characters. It has to stay at 255 or below, because a text's
    /// length is stored in one byte.
    /// </summary>
    private const int MaxText = 64;
    private static ReadOnlySpan<byte> Magic => "SNRP"u8;

    public int RulesVersion { get; }
    public string GameVersion { get; }
    public PlaySetup Setup { get; }
    public IReadOnlyList<PlayInput> Inputs { get; }
    public int EndStep { get; }
    public int Score { get; }
    public long Coins { get; }
    public PlayEnd End { get; }
    /// <summary>
    /// Taken from PlayCore.StateHash when the play is recorded. Read returns it as stored;
    /// comparing it with the inputs' real outcome takes a run through ReplaySimulation.
    /// </summary>
    public ulong EndHash { get; }

    /// <summary>
    /// Checks nothing and keeps the list it is given without copying, so the caller must not change
    /// that list afterwards. ReplayRecorder passes an array copy for this reason.
    /// </summary>
    public ReplayFile(int rulesVersion, string gameVersion, PlaySetup setup, IReadOnlyList<PlayInput> inputs,
        int endStep, int score, long coins, PlayEnd end, ulong endHash)
    {
        RulesVersion = rulesVersion;
        GameVersion = gameVersion;
        Setup = setup;
        Inputs = inputs;
        EndStep = endStep;
        Score = score;
        Coins = coins;
        End = end;
        EndHash = endHash;
    }

    /// <summary>A copy with another score (tools and tests that make an edited replay).</summary>
    public ReplayFile WithScore(int score) => new(RulesVersion, GameVersion, Setup, Inputs, EndStep, score, Coins, End, EndHash);

    /// <summary>
    /// The end step, score, coins and hash are carried over, not worked out again from the new
    /// inputs.
    /// </summary>
    public ReplayFile WithInputs(IReadOnlyList<PlayInput> inputs) => new(RulesVersion, GameVersion, Setup, inputs, EndStep, Score, Coins, End, EndHash);

    public byte[] ToBytes()
    {
        // Three bytes is the least an input takes: a one-byte step difference, the kind and the
        // argument. The size is only a first guess, as the Writer grows when needed.
        var w = new Writer(64 + Inputs.Count * 3);
        w.Bytes(Magic);
        w.U16(FormatVersion);
        w.U16(RulesVersion);
        w.Text(GameVersion);
        w.U64(Setup.Seed);
        w.Text(Setup.Background);
        for (int i = 0; i < 3; i++) w.Text(Setup.Cats[i]);
        w.Byte((byte)Setup.Boosters);
        w.VarUInt((uint)Inputs.Count);
        int last = 0;
        foreach (var input in Inputs)
        {
            // Steps are stored as the distance from the input before, which keeps the numbers
            // short: steps 100, 130, 130 become 100, 30, 0. The distance is unsigned, so inputs
            // must be in step order; several may share a step.
            w.VarUInt((uint)(input.Step - last));
            last = input.Step;
            w.Byte((byte)input.Kind);
            w.Byte(input.Argument);
        }
        w.VarUInt((uint)EndStep);
        w.VarUInt((uint)Score);
        w.VarULong((ulong)Coins);
        w.Byte((byte)End);
        w.U64(EndHash);
        return w.ToArray();
    }

    /// <summary>Reads a file's bytes; throws <see cref="ReplayFormatException"/> with a clear message when they are not a replay of this build.</summary>
    public static ReplayFile Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxBytes) throw new ReplayFormatException(ReplayProblem.TooLarge, $"the file is {bytes.Length} bytes; a replay is at most {MaxBytes}");
        // Eight bytes cover the magic and the two version numbers.
        if (bytes.Length < 8 || !bytes[..4].SequenceEqual(Magic)) throw new ReplayFormatException(ReplayProblem.Foreign, "the file is not a ScoopNest replay");
        var r = new Reader(bytes[4..]);
        int format = r.U16();
        // Checked before anything else is read, since the bytes that follow have a known layout
        // only for this format.
        if (format != FormatVersion) throw new ReplayFormatException(ReplayProblem.OtherVersion, $"the replay is of file format {format}; this build reads format {FormatVersion}");
        int rules = r.U16();
        string game = r.Text();
        // Waits until the game version has been read, because the message names it, but comes
        // before the setup and inputs, which only mean something under the same rules.
        if (rules != PlayCore.RulesVersion)
            throw new ReplayFormatException(ReplayProblem.OtherVersion, $"the replay was recorded by version {game} (rules {rules}); this build plays rules {PlayCore.RulesVersion}");
        ulong seed = r.U64();
        string background = r.Text();
        var cats = new[] { r.Text(), r.Text(), r.Text() };
        var boosters = (PlayBoosters)r.Byte();
        var setup = new PlaySetup(seed, cats, boosters, background);
        var problem = setup.Problem();
        if (problem != null) throw Damaged(problem);
        uint count = r.VarUInt();
        if (count > MaxInputs) throw Damaged($"{count} inputs is more than a replay holds");
        var inputs = new PlayInput[count];
        // A long, so that adding any 32-bit distance cannot wrap round before the limit is
        // checked.
        long step = 0;
        for (int i = 0; i < inputs.Length; i++)
        {
            step += r.VarUInt();
            if (step > MaxSteps) throw Damaged("an input comes after the longest play a replay holds");
            byte kind = r.Byte();
            // Relies on Home being the highest input kind; a kind added after it would be refused
            // until this bound moves. The end kind below depends on LeftHome in the same way.
            if (kind > (byte)PlayInputKind.Home) throw Damaged($"input {i} is of an unknown kind {kind}");
            inputs[i] = new PlayInput((int)step, (PlayInputKind)kind, r.Byte());
        }
        uint end = r.VarUInt();
        // The play may end on the very step of its last input, but not before it.
        if (end > MaxSteps || end < step) throw Damaged("the play's end step is out of range");
        uint score = r.VarUInt();
        if (score > int.MaxValue) throw Damaged("the score is out of range");
        ulong coins = r.VarULong();
        // Coins are a long in memory, yet only values up to int.MaxValue are read back.
        if (coins > int.MaxValue) throw Damaged("the coins are out of range");
        byte endKind = r.Byte();
        if (endKind > (byte)PlayEnd.LeftHome) throw Damaged("the play's end is of an unknown kind");
        ulong hash = r.U64();
        if (!r.AtEnd) throw Damaged("there are bytes after the end of the replay");
        return new ReplayFile(rules, game, setup, inputs, (int)end, (int)score, (long)coins, (PlayEnd)endKind, hash);
    }

    internal static ReplayFormatException Damaged(string why) => new(ReplayProblem.Damaged, "the replay is damaged: " + why);

    private ref struct Reader
    {
        private readonly ReadOnlySpan<byte> _bytes;
        private int _at;

        public Reader(ReadOnlySpan<byte> bytes) { _bytes = bytes; _at = 0; }

        public readonly bool AtEnd => _at == _bytes.Length;

        private ReadOnlySpan<byte> Take(int n)
        {
            // Every read passes through here, so a file cut short anywhere ends in a Damaged
            // refusal instead of an index error.
            if (n < 0 || _bytes.Length - _at < n) throw Damaged("it ends too early");
            var span = _bytes.Slice(_at, n);
            _at += n;
            return span;
        }

        public byte Byte() => Take(1)[0];
        public int U16() => BinaryPrimitives.ReadUInt16LittleEndian(Take(2));
        public ulong U64() => BinaryPrimitives.ReadUInt64LittleEndian(Take(8));

        public uint VarUInt()
        {
            ulong v = VarULong();
            if (v > uint.MaxValue) throw Damaged("a number is out of range");
            return (uint)v;
        }

        /// <summary>
        /// Seven bits a byte, lowest first, with the top bit set while more follow. The bytes 0xAC
        /// 0x02 give 44 + (2 &lt;&lt; 7) = 300. Ten bytes without an end are refused.
        /// </summary>
        public ulong VarULong()
        {
            ulong v = 0;
            for (int shift = 0; shift < 64; shift += 7)
            {
                byte b = Byte();
                v |= (ulong)(b & 0x7F) << shift;
                if ((b & 0x80) == 0) return v;
            }
            throw Damaged("a number is too long");
        }

        // throws on bytes that are not UTF-8 rather than passing them on as replacement characters; thread-safe, so one serves every read
        private static readonly UTF8Encoding StrictUtf8 = new(false, true);

        public string Text()
        {
            int n = Byte();
            if (n > MaxText) throw Damaged("a name is too long");
            try { return StrictUtf8.GetString(Take(n)); }
            catch (DecoderFallbackException) { throw Damaged("a name is not text"); }
        }
    }

    private sealed class Writer
    {
        private byte[] _buffer;
        private int _length;

        public Writer(int capacity) => _buffer = new byte[Math.Max(16, capacity)];

        /// <summary>
        /// The span points into the present buffer and must be filled before the next call, which
        /// may replace that buffer with a larger one.
        /// </summary>
        private Span<byte> Grow(int n)
        {
            if (_length + n > _buffer.Length) Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + n));
            var span = _buffer.AsSpan(_length, n);
            _length += n;
            return span;
        }

        public void Bytes(ReadOnlySpan<byte> b) => b.CopyTo(Grow(b.Length));
        public void Byte(byte b) => Grow(1)[0] = b;
        /// <summary>
        /// A value outside 0 to 65535 throws an OverflowException rather than being cut to its low
        /// 16 bits.
        /// </summary>
        public void U16(int v) => BinaryPrimitives.WriteUInt16LittleEndian(Grow(2), checked((ushort)v));
        public void U64(ulong v) => BinaryPrimitives.WriteUInt64LittleEndian(Grow(8), v);
        public void VarUInt(uint v) => VarULong(v);

        public void VarULong(ulong v)
        {
            while (v >= 0x80)
            {
                // The cast keeps the low eight bits, and the top one is forced on to say that more
                // follow: 300 writes 0xAC, then 2. Zero skips the loop and still takes one byte.
                Byte((byte)(v | 0x80));
                v >>= 7;
            }
            Byte((byte)v);
        }

        public void Text(string s)
        {
            var bytes = Encoding.UTF8.GetBytes(s);
            if (bytes.Length > MaxText) throw new ArgumentException("a replay's names are at most " + MaxText + " bytes: " + s);
            Byte((byte)bytes.Length);
            Bytes(bytes);
        }

        public byte[] ToArray() => _buffer.AsSpan(0, _length).ToArray();
    }
}
