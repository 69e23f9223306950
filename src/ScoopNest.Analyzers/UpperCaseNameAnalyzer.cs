using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace ScoopNest.Analyzers;

/// <summary>
/// Names in UPPER_CASE or with an underscore inside. The editor's PascalCase check takes "MAX_ITEMS" for PascalCase
/// (it only looks at the first letter of a word), so constants and fields written that way would slip through it.
/// Methods are left out: test names are sentences joined by underscores.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class UpperCaseNameAnalyzer : DiagnosticAnalyzer
{
    public const string Id = "SN1001";

    private static readonly DiagnosticDescriptor Rule = new(
        Id,
        "Name in upper case or with an underscore inside",
        "'{0}' is not PascalCase or camelCase: write it without underscores (a private field keeps its leading one), or mark it [FixedName] if the game's design fixes it",
        "Naming",
        DiagnosticSeverity.Warning,
        isEnabledByDefault: true);

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterSymbolAction(Check, SymbolKind.Field, SymbolKind.Property, SymbolKind.Event, SymbolKind.NamedType);
    }

    private static void Check(SymbolAnalysisContext context)
    {
        var symbol = context.Symbol;
        if (symbol.IsImplicitlyDeclared || !symbol.CanBeReferencedByName || !IsBroken(symbol.Name)) return;
        if (symbol.ContainingType is { TypeKind: TypeKind.Struct } owner && IsNativeLayout(owner)) return;
        if (FixedNames.IsMarked(symbol)) return;
        foreach (var location in symbol.Locations)
            if (location.IsInSource)
                context.ReportDiagnostic(Diagnostic.Create(Rule, location, symbol.Name));
    }

    /// <summary>True for an underscore after the first character, or a run of four or more capitals and nothing else.</summary>
    public static bool IsBroken(string name)
    {
        if (name.IndexOf('_', 1) > 0) return true;
        int letters = 0;
        foreach (char c in name)
        {
            if (char.IsLower(c)) return false;
            if (char.IsLetter(c)) letters++;
        }
        return letters >= 4;
    }

    // a struct laid out for a native call keeps the native names of its fields
    private static bool IsNativeLayout(INamedTypeSymbol type) => FixedNames.Has(type, "StructLayoutAttribute");
}
