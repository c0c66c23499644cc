/*
 * Gives generic ray code sixteen lanes per step through the same IRayLanes contract that
 * RayLanes256 meets with eight. Callers size their steps by Count and treat the register as
 * floats, ints or a mask, whichever the member they call expects; nothing in the value records
 * which it holds. A usual path loads or splats inputs, computes all lanes without branching, picks
 * per lane with Select, and leaves through Store, Bits or MinAcross.
 */
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace OutOfSight.Engine;

/// <summary>Sixteen ray lanes in one 512-bit register.</summary>
internal readonly struct RayLanes512 : IRayLanes<RayLanes512>
{
    private readonly Vector512<float> _value;

    private RayLanes512(Vector512<float> value) => _value = value;

    /// <summary>
    /// Load and Store touch this many floats, 64 bytes, so buffers stepped by Count need that much
    /// room at the last step.
    /// </summary>
    public static int Count => 16;

    /// <summary>
    /// One distinct bit per lane, from 1 in lane 0 to 32768 in lane 15, in the order Bits uses.
    /// With SplatInt(32769), the AND leaves only lanes 0 and 15 equal to their own bit.
    /// </summary>
    public static RayLanes512 LaneBits
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => new(Vector512.Create(1, 2, 4, 8, 16, 32, 64, 128, 256, 512, 1024, 2048, 4096, 8192, 16384, 32768).AsSingle());
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes512 Splat(float value) => new(Vector512.Create(value));

    /// <summary>
    /// Reinterpreted, not converted: SplatInt(1) is not the float 1, and adding it as one would
    /// give a wrong number.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes512 SplatInt(int value) => new(Vector512.Create(value).AsSingle());

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes512 Load(ref readonly float source) => new(Vector512.LoadUnsafe(in source));

    /// <summary>
    /// Writes all sixteen lanes from destination onwards, unaligned and unchecked; it cannot store
    /// just some of them.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Store(RayLanes512 value, ref float destination) => value._value.StoreUnsafe(ref destination);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes512 operator +(RayLanes512 left, RayLanes512 right) => new(left._value + right._value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes512 operator -(RayLanes512 left, RayLanes512 right) => new(left._value - right._value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes512 operator *(RayLanes512 left, RayLanes512 right) => new(left._value * right._value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes512 operator /(RayLanes512 left, RayLanes512 right) => new(left._value / right._value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes512 operator &(RayLanes512 left, RayLanes512 right) => new(left._value & right._value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes512 operator |(RayLanes512 left, RayLanes512 right) => new(left._value | right._value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes512 operator ^(RayLanes512 left, RayLanes512 right) => new(left._value ^ right._value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes512 Negate(RayLanes512 value) => new(value._value ^ Vector512.Create(-0f));

    /// <summary>
    /// Inverts every bit, which turns a mask into its opposite but makes no sense as a float
    /// operation.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes512 operator ~(RayLanes512 value) => new(~value._value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes512 Min(RayLanes512 left, RayLanes512 right) => new(Vector512.MinNative(left._value, right._value));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes512 Max(RayLanes512 left, RayLanes512 right) => new(Vector512.MaxNative(left._value, right._value));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes512 Abs(RayLanes512 value) => new(Vector512.Abs(value._value));

    /// <summary>
    /// A negative lane becomes NaN without throwing, and later ordered comparisons on that lane are
    /// false.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes512 Sqrt(RayLanes512 value) => new(Vector512.Sqrt(value._value));

    /// <summary>
    /// NaN gives false, which lets RayNormals.ToWorld send a NaN length the same way as its scalar
    /// test, to the reversed ray direction.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes512 LessThan(RayLanes512 left, RayLanes512 right) => new(Vector512.LessThan(left._value, right._value));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes512 LessThanOrEqual(RayLanes512 left, RayLanes512 right) => new(Vector512.LessThanOrEqual(left._value, right._value));

    /// <summary>
    /// Float equality: 0 equals -0 and NaN equals nothing, so int lanes belong in EqualInt.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes512 Equal(RayLanes512 left, RayLanes512 right) => new(Vector512.Equals(left._value, right._value));

    /// <summary>
    /// Signed comparison, so a lane with its top bit set counts as negative and sorts below 0.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes512 LessThanInt(RayLanes512 left, RayLanes512 right) => new(Vector512.LessThan(left._value.AsInt32(), right._value.AsInt32()).AsSingle());

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes512 EqualInt(RayLanes512 left, RayLanes512 right) => new(Vector512.Equals(left._value.AsInt32(), right._value.AsInt32()).AsSingle());

    /// <summary>
    /// Chooses bit by bit, so each mask lane must be all ones or all zeros; a partly set lane would
    /// blend the two values' bits. Both inputs are already computed, whichever is chosen.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes512 Select(RayLanes512 mask, RayLanes512 whenTrue, RayLanes512 whenFalse) => new(Vector512.ConditionalSelect(mask._value, whenTrue._value, whenFalse._value));

    /// <summary>
    /// The extraction returns a ulong, but sixteen lanes fill only the low sixteen bits, so the
    /// cast loses nothing; all lanes true gives 65535.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint Bits(RayLanes512 mask) => (uint)mask._value.ExtractMostSignificantBits();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float MinAcross(RayLanes512 value)
    {
        // Each step halves the width by taking the smaller of two halves: sixteen lanes to eight
        // here, then eight to four.
        var half = Vector256.MinNative(value._value.GetLower(), value._value.GetUpper());
        var quarter = Vector128.MinNative(half.GetLower(), half.GetUpper());
        // Lanes 2 and 3 meet 0 and 1: 6, 4, 9, 3 against 9, 3, 6, 4 gives 6, 3, 6, 3.
        quarter = Vector128.MinNative(quarter, Vector128.Shuffle(quarter, Vector128.Create(2, 3, 0, 1)));
        // The last swap pairs 6 with 3, so lane 0 ends up holding the minimum of all sixteen.
        return Vector128.MinNative(quarter, Vector128.Shuffle(quarter, Vector128.Create(1, 0, 3, 2))).ToScalar();
    }
}
