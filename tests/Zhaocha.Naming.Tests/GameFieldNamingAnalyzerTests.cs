/*
 * Runs the naming analyser over small C# samples compiled in memory and compares its reports with
 * what the samples call for. The large sample carries its own expectations: the comment after a
 * wrong field is the message text, so a case is added by adding a line. Both tests go through
 * AnalyseAsync, which first proves that the sample compiles and then returns the analyser's
 * diagnostics alone.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Zhaocha.Naming.Tests;

public sealed class GameFieldNamingAnalyzerTests
{
    // One type with every kind of field, right and wrong; the comment after a line names what the
    // analyser must say about it, nothing meaning it passes.
    private const string Source = """
        using System;
        using System.Diagnostics.CodeAnalysis;

        public class Sample
        {
            private int count;                       // field 'count' must start with 'm_'
            protected int total;                     // field 'total' must start with 'm_'
            internal int size;                       // field 'size' must start with 'm_'
            public int level;                        // field 'level' must start with 'm_'
            private static int shared;               // static field 'shared' must start with 's_'
            public static readonly int[] kSteps = [1];  // static field 'kSteps' must start with 's_'
            private const int Max = 3;               // constant 'Max' must start with 'k'
            public const string s_Path = "a";        // constant 's_Path' must start with 'k'

            private int m_LevelRoot;
            private int m_messages;
            private static int s_Instance;
            private static readonly int s_count = 1;
            public const int kItemStep = 2;
            public const string kpath = "p";
            [ThreadStatic] private static int s_perThread;

            public int Auto { get; set; }
            public event Action? Changed;
            public (int a, int b) Pair => (1, 2);

        #pragma warning disable ZN0001 // kept as the design spells it
            public int allowed;
        #pragma warning restore ZN0001
            [SuppressMessage("Naming", "ZN0001", Justification = "kept as the design spells it")]
            public int alsoAllowed;

            public int Use() => count + total + size + level + shared + Max + m_LevelRoot + m_messages + s_Instance + s_count + s_perThread;
        }

        public enum Colour { Red, green }

        [SuppressMessage("Naming", "ZN0001", Justification = "message names keep their spelling")]
        public static class Messages
        {
            public static class Group
            {
                public const string head = "Msg.";
            }
        }
        """;

    [Fact]
    public async Task Every_field_without_the_prefix_of_its_kind_is_named_and_every_other_passes()
    {
        var diagnostics = await AnalyseAsync(Source);

        var expected = Source.Split('\n')
            .Select((line, index) => (Line: index, Comment: line.Split("// ") is [_, .., var tail] && tail.Contains("must start") ? tail.Trim() : null))
            .Where(l => l.Comment is not null)
            .Select(l => (l.Line, "The " + l.Comment))
            .ToList();
        // Guards the extraction itself: were the comments no longer recognised, an empty list
        // could match an analyser that reports nothing. Adding a wrong field means raising this
        // number.
        Assert.Equal(8, expected.Count);
        // Sorted by line because the order in which an analyser's diagnostics arrive is not fixed.
        var reported = diagnostics
            .Select(d => (d.Location.GetLineSpan().StartLinePosition.Line, d.GetMessage(System.Globalization.CultureInfo.InvariantCulture)))
            .OrderBy(d => d.Line)
            .ToList();
        Assert.Equal(expected, reported);
        Assert.All(diagnostics, d => Assert.Equal((GameFieldNamingAnalyzer.DiagnosticId, DiagnosticSeverity.Warning), (d.Id, d.Severity)));
    }

    [Fact]
    public async Task A_field_declared_in_two_parts_of_one_type_is_checked_once_per_name()
    {
        var diagnostics = await AnalyseAsync("""
            public partial class Split { private int a, m_b, c; }
            public partial class Split { private static int s_d, e; }
            """);

        // The text under each diagnostic is the bare field name, so a name reported twice would
        // show up twice. `m_b` and `s_d` carry their prefixes and must be absent.
        Assert.Equal(["a", "c", "e"], diagnostics.Select(d => d.Location.SourceTree!.GetText().ToString(d.Location.SourceSpan)).Order());
    }

    private static async Task<ImmutableArray<Diagnostic>> AnalyseAsync(string source)
    {
        // The running test host's own assemblies serve as references, so the samples can use types
        // such as `Action` and `ThreadStatic`.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Select(path => MetadataReference.CreateFromFile(path));
        // A library needs no entry point, and nullable is on because the sample writes `Action?`.
        var compilation = CSharpCompilation.Create(
            "Sample",
            [CSharpSyntaxTree.ParseText(source, new CSharpParseOptions(LanguageVersion.Latest))],
            references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // A sample with a typing error would give misleading symbols, so it fails here with the
        // compiler's messages; warnings are let through.
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));

        return await compilation
            .WithAnalyzers([new GameFieldNamingAnalyzer()])
            .GetAnalyzerDiagnosticsAsync(TestContext.Current.CancellationToken);
    }
}
