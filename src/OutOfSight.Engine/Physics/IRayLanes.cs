namespace OutOfSight.Engine;

/// <summary>
/// One register of rays, lane by lane: what a ray packet's walk needs of a SIMD width, so one walk serves
/// every width (chosen once at start-up, see <see cref="RayPackets"/>). Comparisons give all-ones lanes where
/// true; <see cref="Min"/> and <see cref="Max"/> are the native instructions (the second operand wins a NaN),
/// the same ones the single-ray walk uses, so every lane reaches the very bits a single ray would.
/// </summary>
internal interface IRayLanes<TSelf>
    where TSelf : unmanaged, IRayLanes<TSelf>
{
    static abstract int Count { get; }

    /// <summary>Lane i holds the int 1 &lt;&lt; i.</summary>
    static abstract TSelf LaneBits { get; }

    static abstract TSelf Splat(float value);

    static abstract TSelf SplatInt(int value);

    static abstract TSelf Load(ref readonly float source);

    static abstract void Store(TSelf value, ref float destination);

    static abstract TSelf operator +(TSelf left, TSelf right);

    static abstract TSelf operator -(TSelf left, TSelf right);

    static abstract TSelf operator *(TSelf left, TSelf right);

    static abstract TSelf operator /(TSelf left, TSelf right);

    static abstract TSelf operator &(TSelf left, TSelf right);

    static abstract TSelf operator |(TSelf left, TSelf right);

    static abstract TSelf operator ^(TSelf left, TSelf right);

    static abstract TSelf operator ~(TSelf value);

    /// <summary>Every lane's sign flipped, zeros included, as the unary minus of a float does.</summary>
    static abstract TSelf Negate(TSelf value);

    static abstract TSelf Min(TSelf left, TSelf right);

    static abstract TSelf Max(TSelf left, TSelf right);

    static abstract TSelf Abs(TSelf value);

    static abstract TSelf Sqrt(TSelf value);

    static abstract TSelf LessThan(TSelf left, TSelf right);

    static abstract TSelf LessThanOrEqual(TSelf left, TSelf right);

    static abstract TSelf Equal(TSelf left, TSelf right);

    /// <summary>The lanes read as ints.</summary>
    static abstract TSelf LessThanInt(TSelf left, TSelf right);

    /// <summary>The lanes read as ints.</summary>
    static abstract TSelf EqualInt(TSelf left, TSelf right);

    static abstract TSelf Select(TSelf mask, TSelf whenTrue, TSelf whenFalse);

    /// <summary>Bit i set where lane i of <paramref name="mask"/> is set.</summary>
    static abstract uint Bits(TSelf mask);

    /// <summary>The smallest lane.</summary>
    static abstract float MinAcross(TSelf value);
}
