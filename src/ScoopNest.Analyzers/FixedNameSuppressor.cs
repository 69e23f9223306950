/*
 * Silences IDE1006 for one declaration at a time: ReportSuppressions turns each reported location
 * back into a syntax node, asks the semantic model which symbol that node declares, and suppresses
 * the diagnostic when FixedNames.IsMarked accepts the symbol.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace ScoopNest.Analyzers;

/// <summary>Lets a name marked <c>[FixedName]</c> break the naming rules of the editor config (IDE1006).</summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class FixedNameSuppressor : DiagnosticSuppressor
{
    private static readonly SuppressionDescriptor Suppression = new(
        "SN1000", "IDE1006", "The game's design fixes this name; it is marked [FixedName] where it is declared");

    public override ImmutableArray<SuppressionDescriptor> SupportedSuppressions => ImmutableArray.Create(Suppression);

    public override void ReportSuppressions(SuppressionAnalysisContext context)
    {
        foreach (var diagnostic in context.ReportedDiagnostics)
        {
            var tree = diagnostic.Location.SourceTree;
            if (tree == null) continue;
            var model = context.GetSemanticModel(tree);
            var node = tree.GetRoot(context.CancellationToken).FindNode(diagnostic.Location.SourceSpan, getInnermostNodeForTie: true);
            // Gives null when the node at the reported span declares nothing; IsMarked answers
            // false for null, so that diagnostic stays reported.
            var symbol = model.GetDeclaredSymbol(node, context.CancellationToken);
            if (FixedNames.IsMarked(symbol))
                context.ReportSuppression(Microsoft.CodeAnalysis.Diagnostics.Suppression.Create(Suppression, diagnostic));
        }
    }
}
