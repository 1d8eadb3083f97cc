using System;

namespace Gameplay;

/// <summary>An object a floor button serves: it tells when it becomes usable and when it is busy.</summary>
public interface IInteractable
{
    event Action OnReady;

    event Action OnBusy;

    float InteractTime { get; }
}
