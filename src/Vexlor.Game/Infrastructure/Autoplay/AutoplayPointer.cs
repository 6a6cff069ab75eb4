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

    bool sent;
    Vector2 sentPosition;
    bool sentHeld;

    /// <summary>
    /// Adds the bot's pointer when it changed, or when the platform's own pointer spoke this frame (the bot's
    /// word comes last and wins). A frame where nothing changed gets no events, which keeps recordings small.
    /// </summary>
    public void Poll(List<InputEvent> events)
    {
        var first = events.Count;
        inner?.Poll(events);
        decide?.Invoke(this);
        var platformMoved = false;
        var platformButton = false;
        for (var i = first; i < events.Count; i++)
        {
            if (events[i].kind == InputEventKind.PointerMove) platformMoved = true;
            else if (events[i].kind == InputEventKind.PointerButton && events[i].code == 0) platformButton = true;
        }
        if (!sent || platformMoved || position != sentPosition) events.Add(InputEvent.PointerMove(position));
        if (!sent || platformButton || held != sentHeld) events.Add(InputEvent.PointerButton(0, held));
        sent = true;
        sentPosition = position;
        sentHeld = held;
    }
}
