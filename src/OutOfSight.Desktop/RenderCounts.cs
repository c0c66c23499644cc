namespace OutOfSight.Desktop;

/// <summary>Draw calls and triangles of one frame: the lit pass, and the shadow map's pass apart.</summary>
internal struct RenderCounts
{
    public int Draws;
    public int Triangles;
    public int ShadowDraws;
    public int ShadowTriangles;
}
