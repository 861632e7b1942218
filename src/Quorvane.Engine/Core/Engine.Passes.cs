using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Quorvane.Engine;

// The per-frame passes (physics step, frame, late frame). A crowded match holds hundreds of behaviours in
// each pass of which only a third are eligible at any moment: pooled shells, switched-off effects, units
// waiting in a pool. Checking each one as the pass reached it meant touching every cold object every frame.
// So each pass keeps, beside its creation-order list, one bit per entry saying whether that behaviour is
// eligible now and wants that pass's calls, updated at every change that affects it (start, enable,
// activation, marking, removal, the passes it asks for).
// The pass walks the bits word by word and reads the word again after every call, so a behaviour a callback
// switches on or off further down the list is seen exactly as a check on reaching it would have seen it.
// A crowd's behaviours lie scattered over the heap, and the first touch of each (to find its method) used to
// miss the cache and make up most of a pass's own cost. So while one behaviour runs, the pass asks the
// memory for the one due two places after it: by the time the walk gets there, it is mostly in the cache.
// That is only a hint to the processor; which behaviours are called, and when, stays as it was.
public sealed partial class Engine
{
    private const int PhysicsPass = 0;
    private const int FramePass = 1;
    private const int LatePass = 2;

    private readonly BehaviourPass[] m_Passes = [new(PhysicsPass), new(FramePass), new(LatePass)];

    private sealed class BehaviourPass(int which)
    {
        public readonly int Which = which;
        // This pass's flag among the calls a behaviour asks for.
        public readonly FrameCalls Flag = (FrameCalls)(1 << which);
        // Creation order; removed behaviours stay (with their bit off) until the sweep passes them.
        public readonly List<Behaviour> Members = new();
        // Bit i of word i / 64: Members[i] is eligible.
        public ulong[] Eligible = new ulong[4];

        public void Add(Behaviour b)
        {
            int slot = Members.Count;
            Members.Add(b);
            if ((slot >> 6) >= Eligible.Length)
                Array.Resize(ref Eligible, Eligible.Length * 2);
            b.m_PassSlots[Which] = slot;
            Mark(slot, (b.m_Called & Flag) != 0);
        }

        public void Mark(int slot, bool eligible) => BitWords.Set(Eligible, slot, eligible);
    }

    private void AddToPasses(Behaviour b)
    {
        PerFrameOverrides overrides = PerFrameOverridesOf.Get(b.GetType());
        if (overrides == PerFrameOverrides.None)
            return;
        b.m_InPasses = true;
        if ((overrides & PerFrameOverrides.Physics) != 0)
            m_Passes[PhysicsPass].Add(b);
        if ((overrides & PerFrameOverrides.Frame) != 0)
            m_Passes[FramePass].Add(b);
        if ((overrides & PerFrameOverrides.Late) != 0)
            m_Passes[LatePass].Add(b);
    }

    /// <summary>Brings the pass bits of <paramref name="c"/> in line with its eligibility and the passes it asks for; called after every change to either.</summary>
    internal void NoteEligibility(Component c)
    {
        if (!c.m_InPasses)
            return;
        Behaviour b = Unsafe.As<Behaviour>(c);
        FrameCalls called = b.IsEligible ? b.m_WantsFrameCalls : FrameCalls.None;
        FrameCalls changed = called ^ b.m_Called;
        if (changed == FrameCalls.None)
            return;
        b.m_Called = called;
        for (int i = 0; i < m_Passes.Length; i++)
        {
            int slot = b.m_PassSlots[i];
            if (slot >= 0 && ((int)changed & (1 << i)) != 0)
                m_Passes[i].Mark(slot, ((int)called & (1 << i)) != 0);
        }
    }

    /// <summary>Calls <paramref name="call"/> on each eligible behaviour of the pass, in creation order, one failure not stopping the rest.</summary>
    private static void CallEligible<TCall>(BehaviourPass pass, TCall call)
        where TCall : struct, IBehaviourCall
    {
        List<Behaviour> members = pass.Members;
        // Counted up front: behaviours created during the pass are not started yet anyway.
        int n = members.Count;
        for (int start = 0, word = 0; start < n; start += 64, word++)
        {
            ulong unvisited = n - start >= 64 ? ulong.MaxValue : (1UL << (n - start)) - 1;
            while (true)
            {
                // Read afresh each time: the last call may have switched later behaviours on or off, or grown the array.
                ulong due = pass.Eligible[word] & unvisited;
                if (due == 0)
                    break;
                int bit = BitOperations.TrailingZeroCount(due);
                // Every bit up to this one is behind the walk now (for bit 63, 2 << 63 is 0 and the mask is the whole word).
                unvisited &= ~((2UL << bit) - 1);
                if (Sse.IsSupported)
                {
                    // The due ones after this one, less the next, asked for at the last call.
                    ulong ahead = due & (due - 1);
                    ahead &= ahead - 1;
                    if (ahead != 0)
                        ReadAhead.Object(members[start + BitOperations.TrailingZeroCount(ahead)]);
                }
                try
                {
                    call.Call(members[start + bit]);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex);
                }
            }
        }
    }
}
