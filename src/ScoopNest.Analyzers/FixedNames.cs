using Microsoft.CodeAnalysis;

namespace ScoopNest.Analyzers;

/// <summary>Whether a symbol carries the <c>[FixedName]</c> marker, on itself or on the property or event it belongs to.</summary>
internal static class FixedNames
{
    public const string AttributeName = "FixedNameAttribute";

    public static bool IsMarked(ISymbol? symbol)
    {
        for (var s = symbol; s != null; s = Owner(s))
            foreach (var attribute in s.GetAttributes())
                if (attribute.AttributeClass?.Name == AttributeName)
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
