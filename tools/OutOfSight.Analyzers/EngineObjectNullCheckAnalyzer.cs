/*
 * Warns wherever a null test is made on a value whose static type is one of the engine's object
 * types. Initialize looks up the root types once per compilation, wraps them in an EngineTypes and
 * registers five checks that share it. Each check picks out the tested operand and the wording for
 * its syntax, then passes both to Report, which alone decides by type and raises the diagnostic.
 * The checks may run concurrently, so they keep no state of their own and only read the shared
 * set, which is complete before they are registered.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace OutOfSight.Analyzers;

/// <summary>
/// Flags null tests on engine objects (components, game objects and their subtypes). A destroyed object
/// keeps its reference, so <c>== null</c>, <c>is null</c>, <c>?.</c> and <c>??</c> call it alive;
/// <c>IsAlive()</c> says whether it still exists. The engine's own assembly is not checked.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class EngineObjectNullCheckAnalyzer : DiagnosticAnalyzer
{
    /// <summary>
    /// Suppressions and severity settings refer to the rule by this text, so changing it detaches
    /// them.
    /// </summary>
    public const string DiagnosticId = "OOS0001";

    /// <summary>
    /// Report fills {0} with the type's name and {1} with the already quoted form, so the order of
    /// its arguments must match this text.
    /// </summary>
    private static readonly DiagnosticDescriptor _rule = new(
        DiagnosticId,
        title: "Test engine objects with IsAlive(), not against null",
        messageFormat: "'{0}' is an engine object and a destroyed one is not null: use IsAlive() instead of {1}",
        category: "Usage",
        defaultSeverity: DiagnosticSeverity.Warning,
        isEnabledByDefault: true,
        description: "A destroyed component or game object stays reachable through old references. A null test calls it alive; IsAlive() does not.");

    /// <summary>
    /// Roslyn accepts only diagnostics whose descriptor is listed here, so a second rule has to be
    /// added to this array as well.
    /// </summary>
    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(_rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            var roots = ImmutableArray.CreateBuilder<INamedTypeSymbol>();
            foreach (var name in new[] { "OutOfSight.Engine.Component", "OutOfSight.Engine.GameObject" })
            {
                var type = start.Compilation.GetTypeByMetadataName(name);
                // The lookup gives null when the compilation can't see the type. One root alone is
                // enough to go on; with neither, no check is registered and the analyzer costs
                // nothing further.
                if (type is not null)
                {
                    roots.Add(type);
                }
            }

            // The engine itself keeps raw null tests: there a missing reference means "not set" (a root's
            // parent, a component not yet attached), which is not the same as destroyed.
            if (roots.Count == 0 || SymbolEqualityComparer.Default.Equals(roots[0].ContainingAssembly, start.Compilation.Assembly))
            {
                return;
            }

            var engineTypes = new EngineTypes(roots.ToImmutable());
            start.RegisterOperationAction(c => AnalyzeBinary(c, engineTypes), OperationKind.Binary);
            start.RegisterOperationAction(c => AnalyzeIsPattern(c, engineTypes), OperationKind.IsPattern);
            start.RegisterOperationAction(c => AnalyzeConditionalAccess(c, engineTypes), OperationKind.ConditionalAccess);
            start.RegisterOperationAction(c => AnalyzeCoalesce(c, engineTypes), OperationKind.Coalesce);
            start.RegisterOperationAction(c => AnalyzeCoalesceAssignment(c, engineTypes), OperationKind.CoalesceAssignment);
        });
    }

    private static void AnalyzeBinary(OperationAnalysisContext context, EngineTypes engineTypes)
    {
        var binary = (IBinaryOperation)context.Operation;
        if (binary.OperatorKind is not (BinaryOperatorKind.Equals or BinaryOperatorKind.NotEquals))
        {
            return;
        }

        // The null may stand on either side, so `null == door` tests door just as `door == null`
        // does. With null on both sides the left one is taken, and Report drops it because a bare
        // null has no type.
        var tested = IsNullLiteral(binary.RightOperand) ? binary.LeftOperand
            : IsNullLiteral(binary.LeftOperand) ? binary.RightOperand
            : null;
        if (tested is not null)
        {
            Report(context, engineTypes, tested, binary.OperatorKind == BinaryOperatorKind.Equals ? "'== null'" : "'!= null'");
        }
    }

    private static void AnalyzeIsPattern(OperationAnalysisContext context, EngineTypes engineTypes)
    {
        var isPattern = (IIsPatternOperation)context.Operation;
        var pattern = isPattern.Pattern;
        var negated = false;
        // Unwraps a single `not`, so that `x is not null` reaches the same constant test as `x is
        // null` and differs only in the reported wording.
        if (pattern is INegatedPatternOperation not)
        {
            pattern = not.Pattern;
            negated = true;
        }

        if (pattern is IConstantPatternOperation constant && IsNullLiteral(constant.Value))
        {
            Report(context, engineTypes, isPattern.Value, negated ? "'is not null'" : "'is null'");
        }
    }

    /// <summary>
    /// Operation is the receiver, the part before `?.`; the type of the member read after it plays
    /// no role.
    /// </summary>
    private static void AnalyzeConditionalAccess(OperationAnalysisContext context, EngineTypes engineTypes) =>
        Report(context, engineTypes, ((IConditionalAccessOperation)context.Operation).Operation, "'?.'");

    /// <summary>
    /// Only the left side is tested for null. An engine object that merely serves as the fallback
    /// on the right is not reported.
    /// </summary>
    private static void AnalyzeCoalesce(OperationAnalysisContext context, EngineTypes engineTypes) =>
        Report(context, engineTypes, ((ICoalesceOperation)context.Operation).Value, "'??'");

    private static void AnalyzeCoalesceAssignment(OperationAnalysisContext context, EngineTypes engineTypes) =>
        Report(context, engineTypes, ((ICoalesceAssignmentOperation)context.Operation).Target, "'??='");

    private static void Report(OperationAnalysisContext context, EngineTypes engineTypes, IOperation tested, string form)
    {
        // `x == null` compares as object: look through the compiler's own conversion, not through a cast someone wrote.
        while (tested is IConversionOperation { IsImplicit: true } conversion)
        {
            tested = conversion.Operand;
        }

        // Goes by the static type: an engine object held in a variable of type object is not
        // reported. Contains also answers false for a missing type, which is why Type can be used
        // without a null check below.
        if (engineTypes.Contains(tested.Type))
        {
            context.ReportDiagnostic(Diagnostic.Create(_rule, context.Operation.Syntax.GetLocation(), tested.Type!.Name, form));
        }
    }

    /// <summary>
    /// HasValue is needed as well, because an operand with no constant value also shows a null
    /// Value and would otherwise pass for a null literal.
    /// </summary>
    private static bool IsNullLiteral(IOperation operand) =>
        operand.ConstantValue is { HasValue: true, Value: null };
}
