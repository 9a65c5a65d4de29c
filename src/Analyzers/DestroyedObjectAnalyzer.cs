using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Knuckleburg.Analyzers;

/// <summary>
/// A destroyed engine object compares equal to null only through its <c>==</c> operator. The null-conditional
/// and null-coalescing operators and <c>is null</c> patterns test the bare reference, so on a kept reference
/// to an object destroyed since they go ahead as if it were still there. This check reports them on any
/// engine object except a fresh look-up (a call: look-ups never return a destroyed object).
/// Write <c>if (x != null) x.Do()</c>, or <c>x.Alive()</c>, instead.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class DestroyedObjectAnalyzer : DiagnosticAnalyzer
{
    public const string Id = "KB0001";
    const string EngineObject = "Knuckleburg.Engine.EngineObject";

    static readonly DiagnosticDescriptor Rule = new(Id,
        "A destroyed engine object is not null to this operator",
        "'{0}' on {1} '{2}' goes ahead for an object that has been destroyed; test it with == null, != null or .Alive()",
        "Correctness", DiagnosticSeverity.Error, isEnabledByDefault: true,
        description: "Engine objects compare equal to null once destroyed only through ==. ?., ??, ??= and 'is null' see the bare reference.");

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterSyntaxNodeAction(c => Check(c, ((ConditionalAccessExpressionSyntax)c.Node).Expression, "?."), SyntaxKind.ConditionalAccessExpression);
        context.RegisterSyntaxNodeAction(c => Check(c, ((BinaryExpressionSyntax)c.Node).Left, "??"), SyntaxKind.CoalesceExpression);
        context.RegisterSyntaxNodeAction(c => Check(c, ((AssignmentExpressionSyntax)c.Node).Left, "??="), SyntaxKind.CoalesceAssignmentExpression);
        context.RegisterSyntaxNodeAction(CheckPattern, SyntaxKind.IsPatternExpression);
    }

    static void CheckPattern(SyntaxNodeAnalysisContext c)
    {
        var node = (IsPatternExpressionSyntax)c.Node;
        if (TestsForNull(node.Pattern)) Check(c, node.Expression, "is " + node.Pattern);
    }

    // "is null", "is not null", "is { }" and "is T t" all decide on the bare reference.
    static bool TestsForNull(PatternSyntax p) => p switch
    {
        ConstantPatternSyntax k => k.Expression.IsKind(SyntaxKind.NullLiteralExpression),
        UnaryPatternSyntax u => TestsForNull(u.Pattern),
        RecursivePatternSyntax r => r.PropertyPatternClause is { Subpatterns.Count: 0 } && r.Type == null,
        _ => false,
    };

    static void Check(SyntaxNodeAnalysisContext c, ExpressionSyntax receiver, string op)
    {
        var inner = receiver;
        while (inner is ParenthesizedExpressionSyntax p) inner = p.Expression;
        if (inner is InvocationExpressionSyntax or ObjectCreationExpressionSyntax or ImplicitObjectCreationExpressionSyntax or ThisExpressionSyntax) return;
        var type = c.SemanticModel.GetTypeInfo(inner, c.CancellationToken).Type;
        if (!IsEngineObject(type)) return;
        var symbol = c.SemanticModel.GetSymbolInfo(inner, c.CancellationToken).Symbol;
        // A static property of the engine (Camera.Main) is a look-up as well.
        if (symbol is IPropertySymbol { IsStatic: true } && symbol.ContainingNamespace.ToDisplayString().StartsWith("Knuckleburg.Engine")) return;
        string kind = symbol switch
        {
            IFieldSymbol => "field",
            IPropertySymbol => "property",
            ILocalSymbol => "local",
            IParameterSymbol => "parameter",
            _ => "expression",
        };
        c.ReportDiagnostic(Diagnostic.Create(Rule, receiver.GetLocation(), op, kind, inner.ToString()));
    }

    static bool IsEngineObject(ITypeSymbol? type)
    {
        for (var t = type; t != null; t = t.BaseType)
            if (t.ToDisplayString() == EngineObject) return true;
        return false;
    }
}
