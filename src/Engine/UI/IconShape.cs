namespace Engine.UI;

/// <summary>Small pictures drawn from simple shapes, so the game ships no image files.</summary>
public enum IconShape
{
    /// <summary>No icon: the image draws its shape.</summary>
    None,
    /// <summary>A coin.</summary>
    Coin,
    /// <summary>A diamond.</summary>
    Diamond,
    /// <summary>A brain.</summary>
    Brain,
    /// <summary>A heart.</summary>
    Heart,
    /// <summary>A fist.</summary>
    Fist,
    /// <summary>The speed sign.</summary>
    Speed,
    /// <summary>A zombie's head.</summary>
    Zombie,
    /// <summary>An arrow.</summary>
    Arrow,
    /// <summary>A star.</summary>
    Star,
    /// <summary>A plus sign.</summary>
    Plus,
    /// <summary>A cross, for closing.</summary>
    Close,
    /// <summary>The play sign.</summary>
    Play,
    /// <summary>The pause sign.</summary>
    Pause,
    /// <summary>Sound on.</summary>
    SoundOn,
    /// <summary>Sound off.</summary>
    SoundOff,
    /// <summary>The fullscreen sign.</summary>
    Fullscreen,
    /// <summary>A padlock.</summary>
    Lock,
}
