using ScoopNest.Platform.Input;
using ScoopNest.Platform.Rendering;

namespace ScoopNest.Platform.Ui;

/// <summary>The canvases of the running game: pointer events in the frame, then drawing after the world.</summary>
public sealed class UiSystem
{
    internal void DispatchPointerEvents(InputState input) { }
    internal void Draw(IRenderer renderer) { }
}
