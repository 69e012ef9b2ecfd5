/*
 * Drives input through a headless world and checks what game code would read from it after a
 * frame. Queued buttons and pointer moves are followed by a Step, and the answers belong to that
 * frame, so values needed later are copied before the next Step. The last test uses a UI fixture
 * to check that Submit clicks a button without any pointer input.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Input;

public sealed class InputStateTests
{
    [Fact]
    public void GamepadButton_PressedAndReleasedWithinAFrame_IsDownThatFrame_AndUnpluggingLetsGoOfWhatWasHeld()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        input.SetGamepadConnected(true);
        // Press and release are queued before the same Step, so a tap shorter than a frame has to
        // show both edges. In tapped that reads as down true, held false, up true.
        input.QueueGamepadButton(GamepadButton.A, true);
        input.QueueGamepadButton(GamepadButton.A, false);
        input.QueueGamepadButton(GamepadButton.RightBumper, true);
        input.SetGamepadAxis(GamepadAxis.LeftX, 0.8f);
        host.Step();
        // Copied now, because the Step after unplugging replaces these answers.
        var tapped = (input.GetGamepadButtonDown(GamepadButton.A), input.GetGamepadButton(GamepadButton.A), input.GetGamepadButtonUp(GamepadButton.A));
        var held = input.GetGamepadButton(GamepadButton.RightBumper);
        var (stick, device) = (input.GetGamepadAxis(GamepadAxis.LeftX), input.LastDevice);

        // No release is queued for RightBumper and no zero for LeftX; unplugging alone must bring
        // both about, with the release seen as a normal button-up in the next frame.
        input.SetGamepadConnected(false);
        host.Step();

        Assert.Equal((true, false, true), tapped);
        Assert.True(held);
        Assert.Equal(0.8f, stick);
        Assert.Equal(InputDevice.Gamepad, device);
        Assert.False(input.IsGamepadConnected);
        Assert.True(input.GetGamepadButtonUp(GamepadButton.RightBumper));
        Assert.False(input.GetGamepadButton(GamepadButton.RightBumper));
        Assert.Equal(0f, input.GetGamepadAxis(GamepadAxis.LeftX));
    }

    [Fact]
    public void LastDevice_FollowsWhatWasUsedLast()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        input.SetGamepadConnected(true);
        input.SetGamepadAxis(GamepadAxis.LeftY, 0.1f); // inside the dead zone: a pad resting in the hand
        host.Step();
        var resting = input.LastDevice;
        input.QueueGamepadButton(GamepadButton.DPadDown, true);
        host.Step();
        var pad = input.LastDevice;
        input.QueuePointerMove(0, new Vector2(5f, 5f));
        host.Step();

        // No pointer was used up to here: Pointer is the starting value, and 0.1 on the stick must
        // not change it.
        Assert.Equal(InputDevice.Pointer, resting);
        Assert.Equal(InputDevice.Gamepad, pad);
        Assert.Equal(InputDevice.Pointer, input.LastDevice);
    }

    [Fact]
    public void Submit_ClicksTheControl_AsATapOnItWould_WithoutMovingThePointer()
    {
        using var ui = new UiFixture();
        var button = ui.Add<Button>("Button", new Vector2(540f, 960f), new Vector2(300f, 120f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Step();
        var pointer = ui.World.Input.PointerPosition;

        ui.Events.Submit(button.GameObject);
        // The second Submit meets a disabled button and must not count, so clicks stays at 1.
        button.Interactable = false;
        ui.Events.Submit(button.GameObject);

        Assert.Equal(1, clicks);
        Assert.Equal(pointer, ui.World.Input.PointerPosition);
        Assert.False(button.IsPressed);
    }
}
