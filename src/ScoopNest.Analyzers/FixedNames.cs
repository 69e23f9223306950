using Microsoft.CodeAnalysis;

namespace ScoopNest.Analyzers;

/// <summary>Whether a symbol carries the <c>[FixedName]</c> marker, on itself or on the property or event it belongs to.</summary>
internal static class FixedNames
{
    public const string AttributeName = "FixedNameAttribute";

    public static bool IsMarked(ISymbol? symbol)
    {
        for (var s = symbol; s != null; s = Owner(s))
            if (Has(s, AttributeName))
                return true;
        return false;
    }

    /// <summary>Whether <paramref name="symbol"/> itself carries the attribute of that class name.</summary>
    public static bool Has(ISymbol symbol, string attributeName)
    {
        foreach (var attribute in symbol.GetAttributes())
            if (attribute.AttributeClass?.Name == attributeName)
                return true;
        return false;
    }

    // an accessor or a backing field answers for its property or event
    private static ISymbol? Owner(ISymbol symbol) => symbol switch
    {
        IMethodSymbol { AssociatedSymbol: { } owner } => owner,
        IFieldSymbol { AssociatedSymbol: { } owner } => owner,
        _ => null,
    };
}
