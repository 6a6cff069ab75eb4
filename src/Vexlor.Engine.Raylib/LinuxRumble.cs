using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Vexlor.Engine.Raylib;

/// <summary>
/// A gamepad's rumble on Linux through the kernel's force-feedback interface: Raylib's desktop window layer
/// reads pads but cannot shake them. The pad's event device is found by the name the pad reports; one rumble
/// effect is uploaded and replayed with each pulse's strength and length. Where the device cannot be opened
/// for writing or takes no rumble, pulses are dropped (said once in the log).
/// </summary>
internal sealed unsafe partial class LinuxRumble : IDisposable
{
    const int O_RDWR = 2, O_CLOEXEC = 0x80000;
    const ushort EV_FF = 0x15, FF_RUMBLE = 0x50;
    /// <summary>Size of the kernel's force-feedback effect record and of an input event on 64-bit Linux.</summary>
    internal const int EFFECT_SIZE = 48, EVENT_SIZE = 24;
    internal static readonly nuint EVIOCSFF = Ioc(1, 0x80, EFFECT_SIZE);

    int fd = -1;
    short effectId = -1;
    string? deviceName;
    bool failed;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "ioctl")]
    private static partial int Ioctl(int fd, nuint request, byte* arg);

    [LibraryImport("libc", EntryPoint = "write")]
    private static partial nint Write(int fd, byte* buffer, nuint count);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    internal static nuint Ioc(uint direction, uint number, uint size) => (nuint)((direction << 30) | (size << 16) | ((uint)'E' << 8) | number);

    /// <summary>Shakes the pad called <paramref name="padName"/>; false when it cannot be shaken this way.</summary>
    public bool Pulse(string padName, float strength, float seconds)
    {
        if (!OperatingSystem.IsLinux()) return false;
        if (!string.Equals(padName, deviceName, StringComparison.Ordinal))
        {
            Dispose();
            deviceName = padName;
            failed = !OpenDevice(padName);
        }
        if (failed) return false;
        var effect = stackalloc byte[EFFECT_SIZE];
        FillEffect(new Span<byte>(effect, EFFECT_SIZE), effectId, strength, seconds);
        if (Ioctl(fd, EVIOCSFF, effect) < 0) return Fail("the pad takes no rumble effect");
        effectId = BinaryPrimitives.ReadInt16LittleEndian(new Span<byte>(effect + 2, 2));
        var play = stackalloc byte[EVENT_SIZE];
        FillPlay(new Span<byte>(play, EVENT_SIZE), effectId);
        if (Write(fd, play, EVENT_SIZE) != EVENT_SIZE) return Fail("the pad did not take the rumble");
        return true;
    }

    /// <summary>The kernel's rumble effect record: strong and weak motor at <paramref name="strength"/>, for <paramref name="seconds"/>.</summary>
    internal static void FillEffect(Span<byte> e, short id, float strength, float seconds)
    {
        e.Clear();
        BinaryPrimitives.WriteUInt16LittleEndian(e, FF_RUMBLE);
        BinaryPrimitives.WriteInt16LittleEndian(e[2..], id);
        BinaryPrimitives.WriteUInt16LittleEndian(e[10..], (ushort)Math.Clamp(seconds * 1000f, 1f, ushort.MaxValue));
        var magnitude = (ushort)(Math.Clamp(strength, 0f, 1f) * ushort.MaxValue);
        BinaryPrimitives.WriteUInt16LittleEndian(e[16..], magnitude);
        BinaryPrimitives.WriteUInt16LittleEndian(e[18..], magnitude);
    }

    /// <summary>An input event that starts effect <paramref name="id"/> once.</summary>
    internal static void FillPlay(Span<byte> e, short id)
    {
        e.Clear();
        BinaryPrimitives.WriteUInt16LittleEndian(e[16..], EV_FF);
        BinaryPrimitives.WriteUInt16LittleEndian(e[18..], (ushort)id);
        BinaryPrimitives.WriteInt32LittleEndian(e[20..], 1);
    }

    bool OpenDevice(string padName)
    {
        IEnumerable<string> candidates;
        try { candidates = Directory.Exists("/dev/input") ? Directory.EnumerateFiles("/dev/input", "event*") : []; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { candidates = []; }
        var name = stackalloc byte[256];
        foreach (var path in candidates)
        {
            var f = Open(path, O_RDWR | O_CLOEXEC);
            if (f < 0) continue;
            new Span<byte>(name, 256).Clear();
            if (Ioctl(f, Ioc(2, 0x06, 255), name) > 0 && string.Equals(Marshal.PtrToStringUTF8((nint)name), padName, StringComparison.Ordinal))
            {
                fd = f;
                effectId = -1;
                Log.Info($"Gamepad rumble through {path}.");
                return true;
            }
            Close(f);
        }
        Log.Info($"No rumble for gamepad '{padName}': no input device of that name could be opened for writing.");
        return false;
    }

    bool Fail(string why)
    {
        Log.Info("Gamepad rumble is off: " + why + ".");
        failed = true;
        return false;
    }

    public void Dispose()
    {
        if (fd >= 0) Close(fd);
        fd = -1;
        effectId = -1;
        failed = false;
    }
}
