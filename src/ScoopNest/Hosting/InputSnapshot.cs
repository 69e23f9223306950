using System.Text.Json.Nodes;
using ScoopNest.Driver;
using ScoopNest.Game.Ui;
using ScoopNest.Platform.Scene;
using ScoopNest.Platform.Ui;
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
            ["focus"] = PathOf(GameObject.FindObjectOfType<KeyboardFocus>()?.Focused?.GameObject),
            ["textField"] = Field(engine.Ui.FocusedTextField),
        };
    }

    /// <summary>The text field being typed in; a masked one shows its dots, never its text.</summary>
    public static JsonNode? Field(TextField? field) => field == null ? null : new JsonObject
    {
        ["name"] = PathOf(field.GameObject),
        ["value"] = field.Masked ? new string(field.MaskCharacter, field.Shown.Length) : field.Value,
        ["length"] = field.Shown.Length,
        ["caret"] = field.CaretIndex,
        ["masked"] = field.Masked,
        ["revealed"] = field.Revealed,
    };

    // the path a script can name it by: from the screen or popup root down
    private static string? PathOf(GameObject? obj)
    {
        if (obj == null) return null;
        var path = obj.Name;
        for (var t = obj.Transform.Parent; t != null && t.GameObject.GetComponent<Canvas>() == null; t = t.Parent)
            path = t.GameObject.Name + "/" + path;
        return path;
    }
}
