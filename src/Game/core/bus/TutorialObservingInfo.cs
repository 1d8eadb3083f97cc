using Engine;

namespace EventHolder;

/// <summary>The scene object at which the tutorial pointer is to point; a null object or an empty send: point at nothing.</summary>
public sealed class TutorialObservingInfo
{
    public TutorialObservingInfo(GameObject? observedObject)
    {
        ObservedObject = observedObject;
    }

    public GameObject? ObservedObject { get; set; }
}
