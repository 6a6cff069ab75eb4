using Vexlor.Engine.Input;
using Rl = Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vexlor.Engine.Raylib;

/// <summary>
/// Gamepads through Raylib (its built-in SDL-style mappings give every known pad the common layout). The first
/// pad connected plays until it goes away, then the first one still there takes over; pads may come and go at
/// any time. Each poll turns the playing pad's changes into input events. Rumble goes to the kernel's force
/// feedback on Linux, else to Raylib's own.
/// </summary>
public sealed class RaylibGamepads : IRumble
{
    const int MAX_PADS = 4;
    /// <summary>Stick readings closer to rest than this count as rest.</summary>
    const float STICK_DEAD_ZONE = 0.15f;
    const float AXIS_STEP = 0.01f;

    static readonly (PadButton pad, Rl.GamepadButton raylib)[] BUTTONS =
    [
        (PadButton.A, Rl.GamepadButton.RightFaceDown), (PadButton.B, Rl.GamepadButton.RightFaceRight),
        (PadButton.X, Rl.GamepadButton.RightFaceLeft), (PadButton.Y, Rl.GamepadButton.RightFaceUp),
        (PadButton.LeftShoulder, Rl.GamepadButton.LeftTrigger1), (PadButton.RightShoulder, Rl.GamepadButton.RightTrigger1),
        (PadButton.Back, Rl.GamepadButton.MiddleLeft), (PadButton.Start, Rl.GamepadButton.MiddleRight),
        (PadButton.LeftStick, Rl.GamepadButton.LeftThumb), (PadButton.RightStick, Rl.GamepadButton.RightThumb),
        (PadButton.DPadUp, Rl.GamepadButton.LeftFaceUp), (PadButton.DPadDown, Rl.GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, Rl.GamepadButton.LeftFaceLeft), (PadButton.DPadRight, Rl.GamepadButton.LeftFaceRight),
    ];

    static readonly (PadAxis pad, Rl.GamepadAxis raylib)[] AXES =
    [
        (PadAxis.LeftX, Rl.GamepadAxis.LeftX), (PadAxis.LeftY, Rl.GamepadAxis.LeftY),
        (PadAxis.RightX, Rl.GamepadAxis.RightX), (PadAxis.RightY, Rl.GamepadAxis.RightY),
        (PadAxis.LeftTrigger, Rl.GamepadAxis.LeftTrigger), (PadAxis.RightTrigger, Rl.GamepadAxis.RightTrigger),
    ];

    readonly bool[] held = new bool[(int)PadButton.Count];
    readonly float[] axes = new float[(int)PadAxis.Count];
    readonly LinuxRumble linuxRumble = new();
    int playing = -1;
    string playingName = "";

    /// <summary>The index of the playing pad, or −1.</summary>
    public int playingPad => playing;

    public void Poll(List<InputEvent> events)
    {
        if (playing >= 0 && !RL.IsGamepadAvailable(playing))
        {
            Log.Info($"Gamepad {playing} disconnected.");
            playing = -1;
            Forget();
            events.Add(InputEvent.PadConnection(false));
        }
        if (playing < 0)
        {
            for (var i = 0; i < MAX_PADS && playing < 0; i++)
                if (RL.IsGamepadAvailable(i)) playing = i;
            if (playing < 0) return;
            playingName = RL.GetGamepadName_(playing) ?? "";
            Log.Info($"Gamepad {playing} connected: {playingName}.");
            events.Add(InputEvent.PadConnection(true));
        }
        foreach (var (pad, raylib) in BUTTONS)
        {
            var down = RL.IsGamepadButtonDown(playing, raylib);
            if (down == held[(int)pad]) continue;
            held[(int)pad] = down;
            events.Add(InputEvent.PadButtonChange(pad, down));
        }
        foreach (var (pad, raylib) in AXES)
        {
            var v = RL.GetGamepadAxisMovement(playing, raylib);
            if (!float.IsFinite(v)) continue;
            // Triggers rest at −1 and read 1 pulled all the way.
            if (pad is PadAxis.LeftTrigger or PadAxis.RightTrigger) v = Math.Clamp((v + 1f) * 0.5f, 0f, 1f);
            else if (MathF.Abs(v) < STICK_DEAD_ZONE) v = 0f;
            var was = axes[(int)pad];
            if (MathF.Abs(v - was) < AXIS_STEP && !(v == 0f && was != 0f)) continue;
            axes[(int)pad] = v;
            events.Add(InputEvent.PadAxisChange(pad, v));
        }
    }

    /// <summary>Forgets what the pad held (the engine lets it all go on focus loss and on disconnection).</summary>
    public void Forget()
    {
        Array.Clear(held);
        Array.Clear(axes);
    }

    public void Rumble(float strength, float seconds)
    {
        if (playing < 0 || seconds <= 0f) return;
        if (linuxRumble.Pulse(playingName, strength, seconds)) return;
        // Raylib's own rumble, where its platform layer has one; elsewhere it warns on every call and does nothing.
        RL.SetTraceLogLevel(Rl.TraceLogLevel.Error);
        try { RL.SetGamepadVibration(playing, strength, strength, seconds); }
        finally { RL.SetTraceLogLevel(Rl.TraceLogLevel.Warning); }
    }
}
