using OutOfSight.Engine;

namespace EngineExtensions;

public static class RendererExtensions
{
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
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Renderer doesn't have a material at {0}", materialIndex));
        }

        renderer.SharedMaterials = materials;
    }
}
