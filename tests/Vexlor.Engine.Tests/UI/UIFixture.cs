using System.Numerics;
using Vexlor.Engine.Hosting;
using Vexlor.Engine.UI;

namespace Vexlor.Engine.Tests.UI;

/// <summary>A headless host with one canvas and an event system, built at a chosen viewport size.</summary>
internal sealed class UIFixture : IDisposable
{
    public readonly HeadlessHost host;
    public Canvas canvas = null!;
    public EventSystem eventSystem = null!;

    public UIFixture(Action<UIFixture>? build = null, int width = 1080, int height = 1920)
    {
        host = new HeadlessHost(1f / 60f, width, height);
        host.LoadScene(_ =>
        {
            canvas = UIBuilder.CreateCanvas();
            eventSystem = UIBuilder.CreateEventSystem();
            build?.Invoke(this);
        });
        host.Step();
    }

    public Transform root => canvas.transform;

    /// <summary>A canvas-space point (origin at the canvas centre, y up) as viewport pixels, origin bottom-left.</summary>
    public Vector2 Pixel(Vector2 canvasPoint) => canvas.CanvasToScreenPosition(canvasPoint);

    public void Dispose() => host.Dispose();
}
