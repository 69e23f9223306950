using System.Text.Json.Nodes;
using ScoopNest.Driver;
using ScoopNest.Platform.Hosting;
using ScoopNest.Platform.Input;

namespace ScoopNest.Hosting;

/// <summary>
/// The snapshot's <c>input</c>: the device used last, the window's content scale, where the UI sees the pointer (canvas
/// units) and the name of what a press there would press.
/// </summary>
public static class InputSnapshot
{
    public static void Register(StateSnapshot state) => state.Register("input", Read);

    private static JsonNode Read()
    {
        var engine = Engine.Current;
        var input = engine.Input;
        var pointer = PointerInput.ScreenToCanvas(input.MousePosition);
        return new JsonObject
        {
            ["last"] = input.LastDevice switch { InputDevice.Keyboard => "keyboard", InputDevice.Pad => "pad", _ => "mouse" },
            ["scale"] = Math.Round(engine.Device.ContentScale, 3),
            ["pointer"] = new JsonArray(Math.Round(pointer.X, 2), Math.Round(pointer.Y, 2)),
            ["under"] = engine.Ui.SelectableAt(input.MousePosition)?.GameObject.Name,
        };
    }
}
