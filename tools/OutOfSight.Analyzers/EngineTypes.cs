/*
 * Answers whether a symbol's type leads back to one of the root types handed in, by walking up its
 * base classes or, for a type parameter, through its constraints. The roots are fixed at
 * construction, so concurrent checks can share one instance.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;

namespace OutOfSight.Analyzers;

/// <summary>Whether a type is one of the engine's object roots or derives from one.</summary>
internal sealed class EngineTypes
{
    private readonly ImmutableArray<INamedTypeSymbol> _roots;

    public EngineTypes(ImmutableArray<INamedTypeSymbol> roots)
    {
        _roots = roots;
    }

    public bool Contains(ITypeSymbol? type)
    {
        // A type parameter is judged by its constraints, recursively: with `where T : U` and
        // `where U : Component`, T leads to U and then to the root. Without type constraints the
        // answer is false.
        if (type is ITypeParameterSymbol parameter)
        {
            foreach (var constraint in parameter.ConstraintTypes)
            {
                if (Contains(constraint))
                {
                    return true;
                }
            }

            return false;
        }

        // Starts at the type itself, so a root counts too. A null type skips the loop and gives
        // false.
        for (var current = type; current is not null; current = current.BaseType)
        {
            foreach (var root in _roots)
            {
                if (SymbolEqualityComparer.Default.Equals(current.OriginalDefinition, root))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
