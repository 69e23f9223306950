using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ScoopNest.Driver;

public enum CompareOp { Equal, NotEqual, GreaterOrEqual, LessOrEqual, Greater, Less, Contains }

/// <summary>
/// <c>PATH OP VALUE</c> of <c>until</c> and <c>expect</c>. The rules a tester expects: numbers compare as numbers,
/// true/false as booleans, text exactly (case matters), <c>null</c> matches a missing or null value, a list or object
/// equals a JSON value with the same content. <c>contains</c> looks for an element of a list, a piece of a text or a
/// key of an object. A quoted VALUE is always text.
/// </summary>
public sealed class Condition
{
    private readonly double _number;
    private readonly bool _isNumber;
    private readonly bool? _bool;
    private readonly bool _isNull;
    private readonly JsonNode? _json;

    private Condition(string path, CompareOp op, string value, bool quoted)
    {
        Path = path;
        Op = op;
        Value = value;
        Quoted = quoted;
        if (quoted) return;
        _isNumber = TryNumber(value, out _number);
        if (value.Equals("true", StringComparison.OrdinalIgnoreCase)) _bool = true;
        else if (value.Equals("false", StringComparison.OrdinalIgnoreCase)) _bool = false;
        _isNull = value == "null";
        if (LooksLikeJson(value)) _json = ParseJson(value);
    }

    private static bool LooksLikeJson(string value) => value.Length > 0 && (value[0] == '[' || value[0] == '{');

    private static readonly JsonDocumentOptions StrictJson = new() { AllowDuplicateProperties = false };

    /// <summary>The value as JSON, read whole now (a node parses lazily: a duplicate key would only throw when compared).</summary>
    private static JsonNode? ParseJson(string value) => JsonNode.Parse(value, documentOptions: StrictJson)?.DeepClone();

    public string Path { get; }
    public CompareOp Op { get; }
    public string Value { get; }
    public bool Quoted { get; }

    public static bool TryParseOp(string text, out CompareOp op)
    {
        switch (text)
        {
            case "==": op = CompareOp.Equal; return true;
            case "!=": op = CompareOp.NotEqual; return true;
            case ">=": op = CompareOp.GreaterOrEqual; return true;
            case "<=": op = CompareOp.LessOrEqual; return true;
            case ">": op = CompareOp.Greater; return true;
            case "<": op = CompareOp.Less; return true;
            case "contains": op = CompareOp.Contains; return true;
            default: op = CompareOp.Equal; return false;
        }
    }

    /// <summary>Null and a reason when the parts cannot make a condition (an ordering against a non-number).</summary>
    public static Condition? TryCreate(string path, string op, string value, bool quoted, out string? error)
    {
        error = null;
        if (path.Length == 0 || path.StartsWith('.') || path.EndsWith('.') || path.Contains(".."))
        { error = $"\"{path}\" is not a state path"; return null; }
        if (!TryParseOp(op, out var cop)) { error = $"\"{op}\" is not a comparison (== != >= <= > < contains)"; return null; }
        if (cop is CompareOp.GreaterOrEqual or CompareOp.LessOrEqual or CompareOp.Greater or CompareOp.Less
            && (quoted || !TryNumber(value, out _)))
        { error = $"{op} needs a number, not \"{value}\""; return null; }
        if (!quoted && LooksLikeJson(value))
        {
            try { ParseJson(value); }
            catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
            { error = $"\"{value}\" is not a JSON value ({e.Message})"; return null; }
        }
        return new Condition(path, cop, value, quoted);
    }

    public bool Holds(JsonNode? actual) => Op switch
    {
        CompareOp.Equal => AreEqual(actual),
        CompareOp.NotEqual => !AreEqual(actual),
        CompareOp.Contains => Contains(actual),
        _ => Ordered(actual),
    };

    private bool AreEqual(JsonNode? actual)
    {
        if (actual == null) return _isNull;
        if (actual is JsonValue v)
        {
            switch (v.GetValueKind())
            {
                case JsonValueKind.Number: return _isNumber && NumbersEqual(NumberOf(v), _number);
                case JsonValueKind.True: return _bool == true;
                case JsonValueKind.False: return _bool == false;
                case JsonValueKind.String: return string.Equals(TextOf(v), Value, StringComparison.Ordinal);
                case JsonValueKind.Null: return _isNull;
            }
            return false;
        }
        return _json != null && JsonNode.DeepEquals(actual, _json);
    }

    private bool Ordered(JsonNode? actual)
    {
        double a;
        if (actual is not JsonValue v) return false;
        var kind = v.GetValueKind();
        if (kind == JsonValueKind.Number) a = NumberOf(v);
        else if (kind != JsonValueKind.String || !TryNumber(TextOf(v), out a)) return false;
        return Op switch
        {
            CompareOp.GreaterOrEqual => a >= _number || NumbersEqual(a, _number),
            CompareOp.LessOrEqual => a <= _number || NumbersEqual(a, _number),
            CompareOp.Greater => a > _number && !NumbersEqual(a, _number),
            _ => a < _number && !NumbersEqual(a, _number),
        };
    }

    private bool Contains(JsonNode? actual)
    {
        switch (actual)
        {
            case JsonArray a:
                foreach (var item in a) if (AreEqual(item)) return true;
                return false;
            case JsonObject o:
                return o.ContainsKey(Value);
            case JsonValue v when v.GetValueKind() == JsonValueKind.String:
                return TextOf(v).Contains(Value, StringComparison.Ordinal);
            default:
                return false;
        }
    }

    // a provider's number may be backed by any numeric type; its JSON text is the common ground
    private static double NumberOf(JsonValue v) => double.Parse(v.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture);

    private static string TextOf(JsonValue v) => v.GetValue<string>();

    // snapshot floats are rounded to what the game stored; allow for the last digit of a double
    private static bool NumbersEqual(double a, double b) => Math.Abs(a - b) <= 1e-9 * Math.Max(1.0, Math.Max(Math.Abs(a), Math.Abs(b)));

    private static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
            CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    public override string ToString()
    {
        string op = Op switch
        {
            CompareOp.Equal => "==", CompareOp.NotEqual => "!=", CompareOp.GreaterOrEqual => ">=",
            CompareOp.LessOrEqual => "<=", CompareOp.Greater => ">", CompareOp.Less => "<", _ => "contains",
        };
        return $"{Path} {op} {(Quoted ? "\"" + Value + "\"" : Value)}";
    }
}
