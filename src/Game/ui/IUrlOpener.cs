namespace Gameplay;

/// <summary>Hands a checked web address to the desktop; false when the machine has no way to open it.</summary>
public interface IUrlOpener
{
    bool Open(string url);
}
