using System.Numerics;

namespace ScoopNest.Platform.Input;

/// <summary>
/// An input source that keeps keys or the pointer down over several frames (a script laid over real devices). The
/// devices under it leave those alone, or their own "not pressed" would let go of them every frame.
/// </summary>
public interface IHoldingInput
{
    bool HoldsPointer(out Vector2 position);
    bool HoldsKey(Key key);
}
