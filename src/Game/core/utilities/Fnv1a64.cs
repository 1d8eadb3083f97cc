namespace Gameplay;

/// <summary>64-bit FNV-1a over bytes; strings go in as their UTF-16 code units, so the value is the same on every machine.</summary>
public struct Fnv1a64
{
    private const ulong OFFSET = 14695981039346656037UL;
    private const ulong PRIME = 1099511628211UL;

    public static Fnv1a64 Start => new() { Value = OFFSET };

    public ulong Value { get; private set; }

    public void Add(byte b) => Value = (Value ^ b) * PRIME;

    public void Add(long v)
    {
        for (int i = 0; i < 8; i++)
            Add((byte)(v >> (8 * i)));
    }

    public void Add(int v) => Add((long)v);

    public void Add(uint v) => Add((long)v);

    public void Add(string s)
    {
        Add(s.Length);
        foreach (char c in s)
        {
            Add((byte)c);
            Add((byte)(c >> 8));
        }
    }
}
