using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Cogwain.Engine;

/// <summary>
/// Asks the processor to start loading an object's first cache lines now, for a pass over a crowd that will read
/// it a few steps later: each enemy's objects lie apart in memory, and a large crowd's do not stay in the cache
/// from one frame to the next, so a pass that waits for each read in turn spends most of its time waiting. A
/// hint only: it reads nothing the program sees, cannot fault, and does nothing where the processor has no such
/// instruction.
/// </summary>
public static class Prefetch
{
    /// <summary>The object's header and first fields (two cache lines).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object? o)
    {
        if (!Sse.IsSupported || o == null) return;
        // the first field's address; should the collector move the object meanwhile, the hint loads a stale line
        // and nothing else happens
        var p = (byte*)Unsafe.AsPointer(ref Unsafe.As<Raw>(o).Data);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
    }

    // any object seen as its fields' first byte
    private sealed class Raw
    {
#pragma warning disable CS0649 // never made: only seen through
        public byte Data;
#pragma warning restore CS0649
    }
}
