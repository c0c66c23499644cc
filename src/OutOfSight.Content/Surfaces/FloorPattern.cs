namespace OutOfSight.Content;

/// <summary>The kinds of floor a theme can lay, each drawn in code by <see cref="FloorTextures"/>.</summary>
public enum FloorPattern
{
    /// <summary>Wide wooden planks in staggered rows.</summary>
    Planks,

    /// <summary>Small square tiles with light grout.</summary>
    PoolTiles,

    /// <summary>Mown grass in broad light and dark bands.</summary>
    Grass,

    /// <summary>Square carpet tiles, their pile turned a quarter from one to the next.</summary>
    CarpetTiles,

    /// <summary>Flecked vinyl tiles in two alternating shades.</summary>
    Lino,

    /// <summary>Wooden blocks in a basket weave.</summary>
    Parquet,

    /// <summary>Stone slabs in a running bond.</summary>
    Paving,

    /// <summary>Tiny tiles in mixed shades.</summary>
    Mosaic,

    /// <summary>Large polished stone tiles with soft clouding.</summary>
    StoneTiles,

    /// <summary>Narrow light boards, as on a sports hall floor.</summary>
    GymBoards,
}
