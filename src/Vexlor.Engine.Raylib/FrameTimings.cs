namespace Vexlor.Engine.Raylib;

/// <summary>
/// Wall-clock time of one drawn frame by phase: the 3D pass and world labels (of which <see cref="gather"/>
/// went on deciding and gathering what to draw and <see cref="flush"/> on the GL flush part way through it, the rest on
/// handing it to GL), the UI and overlays (of which <see cref="uiBuild"/> went on building the UI's draw
/// list), resolving the multisampled target into the window (where a software GL waits until it has filled
/// what it was handed), and the buffer swap (where a software GL finishes filling the pixels of everything
/// submitted).
/// </summary>
public struct FrameTimings
{
    public TimeSpan scene, gather, ui, uiBuild, flush, resolve, present;
}
