using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace OutOfSight.Engine;

/// <summary>
/// A thread's working memory for ray packets, each part on a 64-byte boundary: a register of 16 lanes that
/// straddles two cache lines costs every load and store of it twice, and the stack is only 16-byte aligned.
/// Made once per thread.
/// </summary>
internal sealed class RayScratch
{
    // A packet of the widest lanes, rounded up to whole cache lines; and the float scratch a packet's gathering
    // and finishing need, 8 + 12 + 6 + 9 registers of the widest lanes, and 3 for Jitter's normals.
    private const int Line = 64;
    private const int RegisterBytes = 64;
    private const int FloatRegisters = 38;

    [ThreadStatic]
    private static RayScratch? _current;

    private static readonly int _packetBytes = (Unsafe.SizeOf<RayPacket<RayLanes512>>() + Line - 1) / Line * Line;

    private readonly byte[] _bytes;
    private readonly int _start;

    private RayScratch()
    {
        // Pinned, so the boundary found once stays one.
        _bytes = GC.AllocateArray<byte>((2 * _packetBytes) + (FloatRegisters * RegisterBytes) + Line, pinned: true);
        var address = Marshal.UnsafeAddrOfPinnedArrayElement(_bytes, 0);
        _start = (int)((Line - (address % Line)) % Line);
    }

    /// <summary>This thread's scratch.</summary>
    public static RayScratch Current => _current ??= new RayScratch();

    /// <summary>The packet a batch casts (0) or the one it turns into a leaf's frame (1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ref RayPacket<TLanes> Packet<TLanes>(int slot)
        where TLanes : unmanaged, IRayLanes<TLanes> =>
        ref Unsafe.As<byte, RayPacket<TLanes>>(ref _bytes[_start + (slot * _packetBytes)]);

    /// <summary><paramref name="registers"/> registers' worth of floats from register <paramref name="first"/> of the float scratch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Span<float> Floats<TLanes>(int first, int registers)
        where TLanes : unmanaged, IRayLanes<TLanes> =>
        MemoryMarshal.Cast<byte, float>(_bytes.AsSpan(_start + (2 * _packetBytes) + (first * RegisterBytes), registers * TLanes.Count * sizeof(float)));
}
