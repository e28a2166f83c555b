/*
 * Feeds key events into a GameEngine's InputState and reads back what it reports once the
 * HeadlessHost has stepped a frame. Each test makes its key calls first, then steps, then asserts,
 * because WasKeyPressed speaks of one frame only while IsKeyDown and the Held properties carry on
 * until a release.
 */
using CakeWorkshop.Engine.Hosting;
using CakeWorkshop.Engine.Input;

namespace CakeWorkshop.Engine.Tests.Input;

/// <summary>Modifiers are held from their press to their release, across frames, and let go with the
/// keyboard.</summary>
public class HeldKeyTests
{
    private readonly GameEngine _engine = new();
    private readonly HeadlessHost _host;

    public HeldKeyTests() => _host = new HeadlessHost(_engine);

    private InputState Input => _engine.Input;

    [Fact]
    public void A_key_is_held_from_its_press_until_its_release_and_only_pressed_in_its_first_frame()
    {
        Input.PressKey(Key.LeftShift);
        _host.Step();
        Assert.True(Input.ShiftHeld);
        Assert.True(Input.WasKeyPressed(Key.LeftShift));

        Input.PressKey(Key.Z);
        _host.Step();
        // Shift gets no second press here, so only state carried over from the frame before can
        // keep it held.
        Assert.True(Input.ShiftHeld);
        Assert.False(Input.WasKeyPressed(Key.LeftShift));
        Assert.True(Input.WasKeyPressed(Key.Z));

        Input.ReleaseKey(Key.LeftShift);
        _host.Step();
        Assert.False(Input.ShiftHeld);
        Assert.True(Input.IsKeyDown(Key.Z));
    }

    [Fact]
    public void Letting_go_of_the_keyboard_releases_every_held_key()
    {
        Input.PressKey(Key.RightControl);
        Input.PressKey(Key.D);
        _host.Step();

        Input.ReleaseHeldKeys();
        _host.Step();

        Assert.False(Input.ControlHeld);
        Assert.False(Input.IsKeyDown(Key.D));
        Assert.True(Input.WasKeyReleased(Key.RightControl));
    }
}
