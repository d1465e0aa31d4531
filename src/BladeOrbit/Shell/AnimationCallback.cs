using BladeOrbit.Platform;

namespace BladeOrbit.Shell;

// Events raised by an object's clips.
public sealed class AnimationCallback : Component
{
    // The closing clip ends with its object put away.
    public void OnCompleteAnim() => gameObject.SetActive(false);

    // Raised when an opening clip ends; nothing needs to happen then.
    public void OnCompleteStartAnim() { }
}
