namespace Manager;

/// <summary>Which voice of the <see cref="AudioManager"/> plays a sound.</summary>
public enum SoundType : byte
{
    UI = 0,
    Game = 1,
}
