using System.Numerics;
using Vexlor.Engine.Input;

namespace Vexlor.Game.Infrastructure.Autoplay;

/// <summary>
/// An input source that passes the platform's input through and then lays a bot's pointer over it: where the
/// pointer is and whether its primary button is held. Each poll first asks <see cref="decide"/> what to do
/// this frame, so the bot acts on what the previous frame left behind.
/// </summary>
public sealed class AutoplayPointer : IInputSource
{
    readonly IInputSource? inner;
    /// <summary>Called once per poll, before the pointer is written.</summary>
    public Action<AutoplayPointer>? decide;

    public Vector2 position;
    public bool held;

    public AutoplayPointer(IInputSource? inner) => this.inner = inner;

    public void MoveTo(Vector2 point) => position = point;

    public void Press(Vector2 point)
    {
        position = point;
        held = true;
    }

    public void Release() => held = false;

    public void Poll(InputState state)
    {
        inner?.Poll(state);
        decide?.Invoke(this);
        state.mousePosition = position;
        state.mouseInViewport = true;
        state.SetMouseButton(0, held);
    }
}
