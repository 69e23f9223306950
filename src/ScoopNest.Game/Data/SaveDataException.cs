namespace ScoopNest.Game.Data;

/// <summary>Saved text that cannot be deciphered or read as a player record. The message says why.</summary>
public sealed class SaveDataException : FormatException
{
    public SaveDataException(string message, Exception? inner = null) : base(message, inner) { }
}
