/*
 * Wraps a 256-bit vector of eight floats so that ray code written once against IRayLanes, such as
 * RayNormals and RayPacket, can take eight rays per step. Floats, ints and masks all travel as the
 * same float-typed register, and the integer members reinterpret its bits without converting them.
 * Comparisons give a mask of all ones or all zeros per lane, which Select, the bitwise operators
 * and Bits then consume. Bits and MinAcross bring a result back to scalar code.
 */
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace OutOfSight.Engine;

/// <summary>Eight ray lanes in one 256-bit register.</summary>
internal readonly struct RayLanes256 : IRayLanes<RayLanes256>
{
    private readonly Vector256<float> _value;

    private RayLanes256(Vector256<float> value) => _value = value;

    /// <summary>
    /// Must match the register's width: Load and Store move this many floats, 32 bytes.
    /// </summary>
    public static int Count => 8;

    /// <summary>
    /// Lane i holds the int 1 shifted left by i, the same numbering Bits returns. ANDing with a
    /// splatted int and comparing by EqualInt against these turns a bit set into a lane mask: 5
    /// selects lanes 0 and 2.
    /// </summary>
    public static RayLanes256 LaneBits
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => new(Vector256.Create(1, 2, 4, 8, 16, 32, 64, 128).AsSingle());
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes256 Splat(float value) => new(Vector256.Create(value));

    /// <summary>
    /// Keeps the int's bit pattern, so the result suits the bitwise and integer members, not float
    /// arithmetic.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes256 SplatInt(int value) => new(Vector256.Create(value).AsSingle());

    /// <summary>
    /// Reads eight consecutive floats from source with no bounds check; no alignment is needed.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes256 Load(ref readonly float source) => new(Vector256.LoadUnsafe(in source));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Store(RayLanes256 value, ref float destination) => value._value.StoreUnsafe(ref destination);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes256 operator +(RayLanes256 left, RayLanes256 right) => new(left._value + right._value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes256 operator -(RayLanes256 left, RayLanes256 right) => new(left._value - right._value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes256 operator *(RayLanes256 left, RayLanes256 right) => new(left._value * right._value);

    /// <summary>
    /// A zero divisor does not throw but leaves infinity or NaN in its lane; RayNormals.ToWorld
    /// divides first and drops such lanes with Select.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes256 operator /(RayLanes256 left, RayLanes256 right) => new(left._value / right._value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes256 operator &(RayLanes256 left, RayLanes256 right) => new(left._value & right._value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes256 operator |(RayLanes256 left, RayLanes256 right) => new(left._value | right._value);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes256 operator ^(RayLanes256 left, RayLanes256 right) => new(left._value ^ right._value);

    /// <summary>
    /// Flips only the sign bit, so 0 becomes -0, as the scalar minus does.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes256 Negate(RayLanes256 value) => new(value._value ^ Vector256.Create(-0f));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes256 operator ~(RayLanes256 value) => new(~value._value);

    /// <summary>
    /// For NaN, or zeros of opposite sign, the native form's result depends on the processor, so
    /// operand order can matter there.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes256 Min(RayLanes256 left, RayLanes256 right) => new(Vector256.MinNative(left._value, right._value));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes256 Max(RayLanes256 left, RayLanes256 right) => new(Vector256.MaxNative(left._value, right._value));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes256 Abs(RayLanes256 value) => new(Vector256.Abs(value._value));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes256 Sqrt(RayLanes256 value) => new(Vector256.Sqrt(value._value));

    /// <summary>
    /// False in a lane where either side is NaN, so inverting this mask is not the same as swapping
    /// the operands of LessThanOrEqual.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes256 LessThan(RayLanes256 left, RayLanes256 right) => new(Vector256.LessThan(left._value, right._value));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes256 LessThanOrEqual(RayLanes256 left, RayLanes256 right) => new(Vector256.LessThanOrEqual(left._value, right._value));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes256 Equal(RayLanes256 left, RayLanes256 right) => new(Vector256.Equals(left._value, right._value));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes256 LessThanInt(RayLanes256 left, RayLanes256 right) => new(Vector256.LessThan(left._value.AsInt32(), right._value.AsInt32()).AsSingle());

    /// <summary>
    /// Compares as ints because some int patterns are NaN as floats: int.MaxValue, RayPacket's
    /// index for no hit, would never match itself under Equal.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes256 EqualInt(RayLanes256 left, RayLanes256 right) => new(Vector256.Equals(left._value.AsInt32(), right._value.AsInt32()).AsSingle());

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static RayLanes256 Select(RayLanes256 mask, RayLanes256 whenTrue, RayLanes256 whenFalse) => new(Vector256.ConditionalSelect(mask._value, whenTrue._value, whenFalse._value));

    /// <summary>
    /// Lane 0 lands in bit 0, from each lane's sign bit: a mask true in lanes 0 and 3 gives 9.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static uint Bits(RayLanes256 mask) => (uint)mask._value.ExtractMostSignificantBits();

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float MinAcross(RayLanes256 value)
    {
        // Folds eight lanes to four: 5, 3, 8, 1 and 7, 2, 9, 4 become 5, 2, 8, 1.
        var half = Vector128.MinNative(value._value.GetLower(), value._value.GetUpper());
        // Swaps the pairs and folds again: 5, 2, 8, 1 against 8, 1, 5, 2 gives 5, 1, 5, 1.
        half = Vector128.MinNative(half, Vector128.Shuffle(half, Vector128.Create(2, 3, 0, 1)));
        // Swaps neighbours, after which every lane holds the minimum, here 1, and the first can be
        // read.
        return Vector128.MinNative(half, Vector128.Shuffle(half, Vector128.Create(1, 0, 3, 2))).ToScalar();
    }
}
