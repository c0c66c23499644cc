using System.Numerics;

namespace OutOfSight.Engine;

/// <summary>
/// Named blend shapes: per-vertex position offsets that a renderer's weights (0 to 100 for the full
/// offset) mix into the base positions. Names need not be unique; look-ups by name find the first.
/// </summary>
public sealed partial class Mesh
{
    private readonly List<(string Name, Vector3[] Deltas)> _blendShapes = [];

    public int BlendShapeCount => _blendShapes.Count;

    /// <summary>Adds a shape after the existing ones; its index is the count before the call.</summary>
    /// <exception cref="ArgumentException">The name is empty, or the offsets are not one per vertex.</exception>
    public void AddBlendShape(string name, Vector3[] deltaVertices)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(deltaVertices);
        if (deltaVertices.Length != _vertices.Length)
        {
            throw new ArgumentException(
                $"Blend shape '{name}' has {deltaVertices.Length} offsets for a mesh of {_vertices.Length} vertices; give one per vertex.",
                nameof(deltaVertices));
        }

        _blendShapes.Add((name, [.. deltaVertices]));
        Changed();
    }

    /// <exception cref="ArgumentOutOfRangeException">No shape has that index.</exception>
    public string GetBlendShapeName(int index) => BlendShapeAt(index).Name;

    /// <summary>The offsets of one shape, one per vertex. Do not cache across changes of the mesh.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No shape has that index.</exception>
    public ReadOnlySpan<Vector3> GetBlendShapeDeltas(int index) => BlendShapeAt(index).Deltas;

    /// <summary>The index of the first shape with exactly this name (case-sensitive), or -1.</summary>
    public int GetBlendShapeIndex(string name)
    {
        for (var i = 0; i < _blendShapes.Count; i++)
        {
            if (string.Equals(_blendShapes[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    public void ClearBlendShapes()
    {
        _blendShapes.Clear();
        Changed();
    }

    /// <summary>
    /// Writes the base positions with every shape mixed in by its weight (100 adds the full offset) into
    /// <paramref name="positions"/>; shapes beyond <paramref name="weights"/> count as weight 0.
    /// </summary>
    /// <exception cref="ArgumentException">The destination does not hold one position per vertex.</exception>
    public void ApplyBlendShapes(ReadOnlySpan<float> weights, Span<Vector3> positions)
    {
        if (positions.Length != _vertices.Length)
        {
            throw new ArgumentException($"Give room for exactly {_vertices.Length} positions, not {positions.Length}.", nameof(positions));
        }

        _vertices.CopyTo(positions);
        var count = Math.Min(weights.Length, _blendShapes.Count);
        for (var s = 0; s < count; s++)
        {
            var amount = weights[s] * 0.01f;
            var deltas = _blendShapes[s].Deltas;

            // A shape left over from before the vertices were replaced no longer fits them.
            if (amount == 0f || deltas.Length != positions.Length)
            {
                continue;
            }

            for (var v = 0; v < positions.Length; v++)
            {
                positions[v] += deltas[v] * amount;
            }
        }
    }

    private (string Name, Vector3[] Deltas) BlendShapeAt(int index)
    {
        if ((uint)index >= (uint)_blendShapes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The mesh has {_blendShapes.Count} blend shapes.");
        }

        return _blendShapes[index];
    }
}
