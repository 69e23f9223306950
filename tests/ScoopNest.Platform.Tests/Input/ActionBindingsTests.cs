/*
 * Checks how keys and pad buttons are bound to actions, and which device counts as the last one
 * used. A new binding takes the key from actions that are live at the same time, while actions of
 * another screen may share it. The input state is fed frame by frame in a fixed order: BeginFrame,
 * the device reports, then LatchBack.
 */
using ScoopNest.Platform.Input;

namespace ScoopNest.Platform.Tests.Input;

public sealed class ActionBindingsTests
{
    [Fact]
    public void Rebinding_replaces_the_own_key_keeps_the_alternatives_and_takes_the_key_from_live_neighbours()
    {
        var b = new ActionBindings();
        var changed = new List<GameAction>();
        b.Changed += changed.Add;

        b.SetKey(GameAction.Cat0, Key.Q);
        Assert.Equal(Key.Q, b.KeyFor(GameAction.Cat0));
        // Only the first key is replaced; Left and A stay as alternatives behind it.
        Assert.Equal(new[] { Key.Q, Key.Left, Key.A }, b.KeysFor(GameAction.Cat0));

        // S drops the middle cat and pulls the handle: binding it to the first cat frees the play's, not the gacha's
        b.SetKey(GameAction.Cat0, Key.S);
        Assert.DoesNotContain(Key.S, b.KeysFor(GameAction.Cat1));
        Assert.Contains(Key.S, b.KeysFor(GameAction.GachaPull));
        // Q reports Cat0 alone. S first reports Cat1, which loses the key, and then Cat0, which
        // gains it; GachaPull keeps its S and is not reported.
        Assert.Equal(new[] { GameAction.Cat0, GameAction.Cat1, GameAction.Cat0 }, changed);

        b.SetKey(GameAction.Back, Key.Backspace);
        var state = new InputState();
        // The input state holds bindings of its own, so the change made to b has to be repeated
        // here.
        state.Bindings.SetKey(GameAction.Back, Key.Backspace);
        state.BeginFrame();
        state.SetKey(Key.Backspace, true);
        // Back is latched after the key report, so that the rebound key is seen within the same
        // frame.
        state.LatchBack();
        Assert.True(state.BackPressed);

        b.ResetToDefaults();
        Assert.Equal(ActionBindings.DefaultKeys(GameAction.Cat0), b.KeysFor(GameAction.Cat0));
        Assert.Equal(PadButton.FaceRight, b.PadFor(GameAction.Back));
    }

    [Fact]
    public void Pad_rebinding_leaves_the_play_and_the_menus_apart()
    {
        var b = new ActionBindings();
        b.SetPad(GameAction.Cat0, PadButton.FaceDown);
        Assert.Equal(PadButton.FaceDown, b.PadFor(GameAction.Cat0));
        Assert.DoesNotContain(PadButton.FaceDown, b.PadsFor(GameAction.Cat1));
        Assert.Equal(PadButton.FaceDown, b.PadFor(GameAction.Confirm)); // the play takes the face buttons itself
    }

    [Fact]
    public void The_last_device_follows_what_the_player_touched()
    {
        var s = new InputState();
        // One whole frame in the required order, with a single device report in the middle.
        void Frame(Action<InputState> report) { s.BeginFrame(); report(s); s.LatchBack(); }
        Frame(x => x.SetKey(Key.Tab, true));
        Assert.Equal(InputDevice.Keyboard, s.LastDevice);
        Frame(x => x.SetKey(Key.Tab, false));
        Assert.Equal(InputDevice.Keyboard, s.LastDevice); // a release alone changes nothing
        Frame(x => x.SetLeftStick(new System.Numerics.Vector2(0, -1)));
        Assert.Equal(InputDevice.Pad, s.LastDevice);
        // Moving the pointer is enough to switch to the mouse; no button is pressed.
        Frame(x => x.MousePosition = new System.Numerics.Vector2(5, 5));
        Assert.Equal(InputDevice.Mouse, s.LastDevice);
    }
}
