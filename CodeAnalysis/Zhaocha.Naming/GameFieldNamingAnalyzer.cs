using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Zhaocha.Naming;

/// <summary>
/// The game's field names carry their kind in a prefix: <c>m_</c> for an instance field,
/// <c>s_</c> for a static field and <c>k</c> for a constant, whatever the accessibility. Only the
/// prefix is checked, so <c>m_LevelRoot</c> and <c>m_messages</c> both pass.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class GameFieldNamingAnalyzer : DiagnosticAnalyzer
{
    public const string DiagnosticId = "ZN0001";

    private static readonly DiagnosticDescriptor Rule = new(
        DiagnosticId,
        title: "A game field's name starts with the prefix of its kind",
        messageFormat: "The {0} '{1}' must start with '{2}'",
        category: "Naming",
        defaultSeverity: DiagnosticSeverity.Warning,
        isEnabledByDefault: true,
        description: "Instance fields start with m_, static fields with s_ and constants with k; any capitalisation may follow.");

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterSymbolAction(AnalyzeField, SymbolKind.Field);
    }

    /// <summary>The prefix a field of this kind must start with, and the kind's name in the message.</summary>
    public static (string Prefix, string Kind) ExpectedPrefix(IFieldSymbol field)
    {
        if (field.IsConst)
            return ("k", "constant");
        return field.IsStatic ? ("s_", "static field") : ("m_", "field");
    }

    private static void AnalyzeField(SymbolAnalysisContext context)
    {
        var field = (IFieldSymbol)context.Symbol;
        // Enum members, property backing fields and tuple elements are not fields the code names.
        if (field.IsImplicitlyDeclared || field.ContainingType.TypeKind == TypeKind.Enum || field.CorrespondingTupleField is not null)
            return;

        var (prefix, kind) = ExpectedPrefix(field);
        if (field.Name.StartsWith(prefix, System.StringComparison.Ordinal))
            return;
        foreach (var location in field.Locations)
            context.ReportDiagnostic(Diagnostic.Create(Rule, location, kind, field.Name, prefix));
    }
}
