namespace Vexlor.Engine.Raylib;

/// <summary>
/// Wall-clock time of one drawn frame by phase: the 3D pass and world labels (of which <see cref="gather"/>
/// went on deciding and gathering what to draw and <see cref="flush"/> on the GL flush after it, the rest on
/// handing it to GL), the UI and overlays (of which <see cref="uiBuild"/> went on building the UI's draw
/// list), and the buffer swap (where a software GL finishes filling the pixels of everything submitted).
/// </summary>
public struct FrameTimings
{
    public TimeSpan scene, gather, ui, uiBuild, flush, present;
}
