using Vexlor.Engine.Raylib;

namespace Vexlor.Engine.Tests.Input;

public class LinuxRumbleTests
{
    [Fact]
    public void The_force_feedback_requests_match_the_kernel_header_values_for_64_bit_linux()
    {
        // EVIOCSFF and EVIOCGNAME(255) as <linux/input.h> gives them on x86-64 and arm64.
        Assert.Equal((nuint)0x40304580, LinuxRumble.EVIOCSFF);
        Assert.Equal((nuint)0x80FF4506, LinuxRumble.Ioc(2, 0x06, 255));
    }
}
