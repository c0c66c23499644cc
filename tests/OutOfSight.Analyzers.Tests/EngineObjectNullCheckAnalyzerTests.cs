/*
 * Runs EngineObjectNullCheckAnalyzer over small C# sources compiled in memory and checks what it
 * reports. The two theories put each snippet into the Members template, so that snippets can use
 * its fields and the type parameter value x, and expect either a single diagnostic or none. The
 * two facts pass a whole source of their own and turn off the added engine reference. Every path
 * goes through Analyse, which insists that the source compiles before it runs the analyzer.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace OutOfSight.Analyzers.Tests;

public sealed class EngineObjectNullCheckAnalyzerTests
{
    // Each snippet is a method body over these members; the column says whether the rule flags it.
    private const string Members = """
        using OutOfSight.Engine;
        using System.Collections.Generic;

        public sealed class Mine : Behaviour
        {
        }

        public sealed class Probe
        {
            private GameObject? go;
            private GameObject? other;
            private Transform? t;
            private Mine? mine;
            private object? o;
            private string? s;
            private int? n;
            private List<Transform>? list;

            public T? Generic<T>(T? x) where T : Component
            {
                SNIPPET
                return x;
            }
        }
        """;

    /// <summary>
    /// The cases vary the operand (base and derived engine types, a static property, a constrained
    /// type parameter) as well as the operator. The form is the text expected in the message: "null
    /// != t" must still be reported as '!= null', with null on the right.
    /// </summary>
    [Theory]
    [InlineData("_ = go == null;", "'== null'")]
    [InlineData("_ = null != t;", "'!= null'")]
    [InlineData("_ = t is null;", "'is null'")]
    [InlineData("_ = mine is not null;", "'is not null'")]
    [InlineData("t?.SetParent(null);", "'?.'")]
    [InlineData("_ = Camera.Main?.Transform;", "'?.'")]
    [InlineData("_ = go ?? other;", "'??'")]
    [InlineData("other ??= go;", "'??='")]
    [InlineData("_ = x == null;", "'== null'")]
    [InlineData("if (mine == null) { return x; }", "'== null'")]
    public void Null_tests_on_components_and_game_objects_are_flagged(string snippet, string form)
    {
        var found = Analyse(Members.Replace("SNIPPET", snippet, StringComparison.Ordinal));

        // Exactly one finding is allowed, so the null passed as an argument in
        // "t?.SetParent(null);" must not add a second.
        var diagnostic = Assert.Single(found);
        Assert.Equal(EngineObjectNullCheckAnalyzer.DiagnosticId, diagnostic.Id);
        Assert.Contains(form, diagnostic.GetMessage(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>
    /// These stay legal because the operand is no engine object (object, string, int?, List),
    /// because two engine objects are compared with each other, or because the code uses a property
    /// pattern or casts to object first.
    /// </summary>
    [Theory]
    [InlineData("_ = go.IsAlive();")]
    [InlineData("_ = !t.IsAlive() || go == other;")]
    [InlineData("_ = o == null || o is null;")]
    [InlineData("_ = s ?? string.Empty;")]
    [InlineData("_ = n ?? 0;")]
    [InlineData("_ = list?.Count;")]
    [InlineData("_ = list ?? new List<Transform>();")]
    [InlineData("_ = go is { } found;")]
    [InlineData("_ = (object?)go == null;")]
    public void Other_null_tests_and_alive_tests_are_not_flagged(string snippet)
    {
        var found = Analyse(Members.Replace("SNIPPET", snippet, StringComparison.Ordinal));

        // The joined findings serve as the failure message, so a wrong report names itself.
        Assert.True(found.IsEmpty, string.Join("; ", found));
    }

    [Fact]
    public void The_engine_that_defines_the_objects_keeps_its_own_null_tests()
    {
        // Inside the engine a missing parent means a root, not a destroyed object.
        const string engine = """
            namespace OutOfSight.Engine;

            public abstract class Object { }
            public abstract class Component : Object { }
            public sealed class Transform : Component
            {
                private Transform? _parent;
                public bool IsRoot => _parent is null;
            }
            """;

        // The source declares the engine types itself, so the built engine assembly is not added
        // beside it.
        var found = Analyse(engine, withEngine: false);

        Assert.True(found.IsEmpty, string.Join("; ", found));
    }

    [Fact]
    public void Code_that_never_sees_the_engine_is_left_alone()
    {
        // This Component shares only its simple name with the engine's type and lives in the
        // global namespace; the name alone must not trigger the rule.
        const string plain = """
            public sealed class Component { }
            public static class Plain
            {
                public static bool Missing(Component? c) => c == null;
            }
            """;

        Assert.True(Analyse(plain, withEngine: false).IsEmpty);
    }

    private static ImmutableArray<Diagnostic> Analyse(string source, bool withEngine = true)
    {
        // The runtime host supplies this list of assembly paths, joined by the platform's path
        // separator. Under a host that doesn't set it, the Split call throws.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Select(path => MetadataReference.CreateFromFile(path))
            .ToList();
        if (withEngine)
        {
            references.Add(MetadataReference.CreateFromFile(typeof(Engine.Component).Assembly.Location));
        }

        var compilation = CSharpCompilation.Create(
            "Snippet",
            [CSharpSyntaxTree.ParseText(source, new CSharpParseOptions(LanguageVersion.Latest))],
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));

        // A snippet that does not compile would pass the "not flagged" cases for the wrong reason.
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(errors.Count == 0, string.Join("; ", errors));

        // Returns only what the analyzer reports; compiler warnings about the snippet are not
        // mixed in. Blocking on the task keeps the tests synchronous.
        return compilation
            .WithAnalyzers([new EngineObjectNullCheckAnalyzer()])
            .GetAnalyzerDiagnosticsAsync()
            .GetAwaiter()
            .GetResult();
    }
}
