/*
 * Each test hands a line or two of game code to Analyse, which sets it into a small component,
 * compiles that in memory and runs DestroyedObjectAnalyzer over the result. One theory lists null
 * tests that must give exactly one error, the other lists code that must give none.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Knuckleburg.Analyzers.Tests;

/// <summary>The destroyed-object rule on small pieces of game code compiled against the engine.</summary>
public class DestroyedObjectAnalyzerTests
{
    /// <summary>
    /// The snippet takes the place of BODY, inside a method of a component, so it can use the two
    /// fields of engine types, the string field, the parameter and inherited members such as
    /// GetComponent. A new snippet that needs another name needs it declared here.
    /// </summary>
    const string Prelude = """
        using Knuckleburg.Engine;
        public sealed class Probe : Component
        {
            public Component? kept;
            public GameObject? target;
            public string name = "";
            void Run(Component? local)
            {
                BODY
            }
        }
        """;

    static ImmutableArray<Diagnostic> Analyse(string body)
    {
        var source = Prelude.Replace("BODY", body);
        // Dynamic assemblies and those without a path are left out because a reference is read
        // from a file.
        var references = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic && a.Location != "")
            .Select(a => MetadataReference.CreateFromFile(a.Location))
            .Append(MetadataReference.CreateFromFile(typeof(Knuckleburg.Engine.Component).Assembly.Location));
        var compilation = CSharpCompilation.Create("Probe", [CSharpSyntaxTree.ParseText(source)], references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // A snippet that does not compile fails here with its errors. Otherwise a misspelt name
        // could leave the analyzer nothing to report, and a case that expects silence would pass
        // for the wrong reason.
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        // Holds the analyzer's findings only; compiler warnings are not among them.
        return compilation.WithAnalyzers([new DestroyedObjectAnalyzer()]).GetAnalyzerDiagnosticsAsync().Result;
    }

    [Theory]
    [InlineData("kept?.StopAllRoutines();")]                          // a kept field
    [InlineData("local?.StopAllRoutines();")]                         // a parameter
    [InlineData("var t = target?.Transform;")]
    [InlineData("var g = target ?? GameObject;")]
    [InlineData("kept ??= GetComponent<Component>();")]
    [InlineData("if (target is null) return;")]
    [InlineData("if (target is not null) return;")]
    [InlineData("if (target is { }) return;")]
    public void Null_tests_that_do_not_see_destruction_are_refused(string body)
    {
        // Single also fails when one expression is reported twice.
        var d = Assert.Single(Analyse(body));
        Assert.Equal(DestroyedObjectAnalyzer.Id, d.Id);
        Assert.Equal(DiagnosticSeverity.Error, d.Severity);
    }

    [Theory]
    [InlineData("if (kept != null) kept.StopAllRoutines();")]
    [InlineData("GetComponent<Component>()?.StopAllRoutines();")]     // a fresh look-up never returns the destroyed
    [InlineData("var s = Camera.Main?.Transform;")]                    // a look-up too
    [InlineData("if (target.Alive()) return;")]
    [InlineData("var n = name ?? \"\"; var l = n?.Length;")]           // not engine objects
    public void Tests_that_see_destruction_and_other_types_pass(string body) => Assert.Empty(Analyse(body));
}
