namespace Engine.UI;

/// <summary>Small pictures drawn from simple shapes, so the game ships no image files.</summary>
public enum IconShape
{
    None,
    Coin,
    Diamond,
    Brain,
    Heart,
    Fist,
    Speed,
    Zombie,
    Arrow,
    Star,
    Plus,
    Close,
    Play,
    Pause,
    SoundOn,
    SoundOff,
    Fullscreen,
    Lock,
}
