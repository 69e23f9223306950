namespace ScoopNest.Hosting;

/// <summary>Another running game owns the data folder; this start wrote nothing there.</summary>
public sealed class DataFolderInUseException : Exception
{
    public DataFolderInUseException(string folder)
        : base($"the data folder {folder} is in use by another running ScoopNest; close that one first. Nothing was written.")
    {
    }
}
