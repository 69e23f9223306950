namespace NamingProbe;

/// <summary>The marker as the game declares it; the build only looks at its name.</summary>
[AttributeUsage(AttributeTargets.All)]
internal sealed class FixedNameAttribute : Attribute { }

public interface IProbe { int Count { get; } }

public sealed class Probe : IProbe
{
    public const int MaxCount = 3;
    private static readonly int[] Empty = Array.Empty<int>();
    private static int _made;
    private int _count;
    public int Total;

    // names of the game's design, marked where they are declared
    [FixedName] public const int START_FEVER_COMBO = 30;
    [FixedName] public int gsp_3;
    [FixedName] public bool isPlaying(string animationName) => animationName.Length > 0;

    public int Count => _count + MaxCount + Empty.Length + _made + Total + gsp_3 + START_FEVER_COMBO;

    public void Add(int amount)
    {
        int next = _count + amount;
        _count = next;
        _made++;
    }

#if MISNAMED
    public int wrongField;                       // breaks IDE1006
    private int count = 1;                       // breaks IDE1006
    private static readonly int[] _table = { };  // breaks IDE1006
    public const int MAX_ITEMS = 3;              // breaks SN1001
    public const int HALF = 2;                   // breaks SN1001
    public int Item_Count => count + _table.Length; // breaks SN1001
    public void addMore(int Amount) { }          // breaks IDE1006 IDE1006
    public interface Thing { }                   // breaks IDE1006
#endif
}
