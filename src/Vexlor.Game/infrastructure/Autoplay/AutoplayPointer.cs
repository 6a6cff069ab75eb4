using System.Numerics;
using Vexlor.Engine.Input;

namespace Vexlor.Game.Infrastructure.Autoplay;

/// <summary>
/// An input source that passes the platform's input events through and then adds a bot's pointer after them: where the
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

    public void Poll(List<InputEvent> events)
    {
        inner?.Poll(events);
        decide?.Invoke(this);
        events.Add(InputEvent.PointerMove(position));
        events.Add(InputEvent.PointerButton(0, held));
    }
}
