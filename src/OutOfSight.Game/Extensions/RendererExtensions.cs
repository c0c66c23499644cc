using System.Globalization;
using System.Numerics;
using OutOfSight.Engine;

namespace EngineExtensions;

public static class RendererExtensions
{
    /// <summary>The shader-property identifier of "_Color".</summary>
    public static readonly int ColorProperty = Shader.PropertyToID(ShaderProperties.Color);

    /// <summary>The shader-property identifier of "_BaseColor".</summary>
    public static readonly int BaseColorProperty = Shader.PropertyToID("_BaseColor");

    /// <summary>Sets "_BaseColor" when the material has it, otherwise "_Color" (whether or not it has that one).</summary>
    public static void SetColor(this Material material, Vector4 color)
    {
        material.SetColor(material.HasProperty(BaseColorProperty) ? BaseColorProperty : ColorProperty, color);
    }

    /// <summary>
    /// Sets the named colour only when the material has that property; otherwise does nothing. The material's
    /// own <c>SetColor(name, color)</c>, which always sets, wins over extension syntax: call this one as
    /// <c>RendererExtensions.SetColor(material, name, color)</c>.
    /// </summary>
    public static void SetColor(this Material material, string shaderProp, Vector4 color)
    {
        SetColor(material, Shader.PropertyToID(shaderProp), color);
    }

    /// <summary>
    /// Sets the colour of that property identifier only when the material has it; otherwise does nothing.
    /// Call it through the class, as the named form says.
    /// </summary>
    public static void SetColor(this Material material, int shaderProp, Vector4 color)
    {
        if (material.HasProperty(shaderProp))
        {
            material.SetColor(shaderProp, color);
        }
    }

    /// <summary>
    /// Puts <paramref name="material"/> at <paramref name="materialIndex"/> of a copy of the renderer's own
    /// material array and assigns the copy back. An index outside the array logs an error and changes nothing.
    /// </summary>
    public static void ChangeMaterial(this Renderer renderer, Material material, int materialIndex = 0)
    {
        var materials = (Material[])renderer.SharedMaterials.Clone();
        if ((uint)materialIndex < (uint)materials.Length)
        {
            materials[materialIndex] = material;
        }
        else
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Renderer doesn't have a material at {0}", materialIndex));
        }

        renderer.SharedMaterials = materials;
    }

    /// <summary>The index of the first blend shape of the renderer's mesh named exactly <paramref name="blendShapeName"/>, or -1.</summary>
    public static void GetBlendShapeIndex(this Renderer skinnedMeshRenderer, string blendShapeName, out int blendShapeIndex)
    {
        var mesh = skinnedMeshRenderer.BlendShapeMesh;
        blendShapeIndex = -1;
        if (mesh is null)
        {
            return;
        }

        var count = mesh.BlendShapeCount;
        for (var i = 0; i < count; i++)
        {
            if (string.Equals(mesh.GetBlendShapeName(i), blendShapeName, StringComparison.Ordinal))
            {
                blendShapeIndex = i;
                return;
            }
        }
    }

    /// <summary>Sets the weight, clamped to 0..100, when the renderer is live and the index valid; otherwise does nothing.</summary>
    public static void SetBlendShapeWeight(this Renderer? skinnedMeshRenderer, int blendShapeIndex, float blendShapeWeight)
    {
        if (IsValid(skinnedMeshRenderer, blendShapeIndex))
        {
            skinnedMeshRenderer.SetBlendShapeWeightAt(blendShapeIndex, Math.Clamp(blendShapeWeight, 0f, 100f));
        }
    }

    /// <summary>Sets the weight as given, without clamping, when the renderer is live and has a shape of that name.</summary>
    public static void SetBlendShapeWeight(this Renderer? skinnedMeshRenderer, string blendShapeName, float blendShapeWeight)
    {
        if (!skinnedMeshRenderer.IsAlive())
        {
            return;
        }

        skinnedMeshRenderer.GetBlendShapeIndex(blendShapeName, out var index);
        if (IsValid(skinnedMeshRenderer, index))
        {
            skinnedMeshRenderer.SetBlendShapeWeightAt(index, blendShapeWeight);
        }
    }

    /// <summary>The current weight when the renderer is live and the index valid, else 0.</summary>
    public static float GetBlendShapeWeight(this Renderer? skinnedMeshRenderer, int blendShapeIndex) =>
        IsValid(skinnedMeshRenderer, blendShapeIndex) ? skinnedMeshRenderer.BlendShapeWeightAt(blendShapeIndex) : 0f;

    /// <summary>The current weight of the named shape when the renderer is live and has it, else 0.</summary>
    public static float GetBlendShapeWeight(this Renderer? skinnedMeshRenderer, string blendShapeName)
    {
        if (!skinnedMeshRenderer.IsAlive())
        {
            return 0f;
        }

        skinnedMeshRenderer.GetBlendShapeIndex(blendShapeName, out var index);
        return GetBlendShapeWeight(skinnedMeshRenderer, index);
    }

    private static bool IsValid([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] Renderer? renderer, int index) =>
        renderer.IsAlive() && (uint)index < (uint)(renderer.BlendShapeMesh?.BlendShapeCount ?? 0);
}
