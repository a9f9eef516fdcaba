namespace LoopTroupe.Platform.Memory;

/// <summary>One block of a <see cref="NativeArena"/>: its memory, and a count of its lives that every buffer rented from it checks.</summary>
internal sealed unsafe class ArenaBlock(NativeArena owner, void* memory, nuint size)
{
    /// <summary>The generation of a block whose memory went back to the system.</summary>
    public const int Freed = -1;

    volatile int generation;

    public NativeArena Owner { get; } = owner;

    public void* Memory { get; } = memory;

    public nuint Size { get; } = size;

    /// <summary>Moves on each time the block is given back, so buffers of an earlier rent no longer match it.</summary>
    public int Generation
    {
        get => generation;
        set => generation = value;
    }
}
