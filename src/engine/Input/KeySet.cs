namespace Playroom.Engine.Input;

/// <summary>
/// The keys held down in one frame, by the framework's key codes (0 to 255, the desktop's virtual-key
/// numbers). A value type of four words: reading the keyboard allocates nothing.
/// </summary>
public struct KeySet
{
    public const int Enter = 13;
    public const int Escape = 27;
    public const int F11 = 122;
    public const int Count = 256;

    private ulong _a, _b, _c, _d;

    public bool this[int key]
    {
        readonly get => key is >= 0 and < Count && (Word(key) & Bit(key)) != 0;
        set
        {
            if (key is < 0 or >= Count) return;
            var w = value ? Word(key) | Bit(key) : Word(key) & ~Bit(key);
            switch (key >> 6)
            {
                case 0: _a = w; break;
                case 1: _b = w; break;
                case 2: _c = w; break;
                default: _d = w; break;
            }
        }
    }

    /// <summary>The keys held here that were not held in <paramref name="before"/>.</summary>
    public readonly KeySet Since(in KeySet before) =>
        new() { _a = _a & ~before._a, _b = _b & ~before._b, _c = _c & ~before._c, _d = _d & ~before._d };

    public readonly bool Any => (_a | _b | _c | _d) != 0;

    private static ulong Bit(int key) => 1UL << (key & 63);

    private readonly ulong Word(int key) => (key >> 6) switch { 0 => _a, 1 => _b, 2 => _c, _ => _d };
}
