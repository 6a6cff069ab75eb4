using Vexlor.Engine;
using Vexlor.Engine.UI;

namespace Vexlor.Game.UI;

/// <summary>The standard UI input module, able to tell which object a pointer's last UI ray cast hit.</summary>
public sealed class InterfaceInputModule : StandaloneInputModule
{
    /// <summary>The object under the pointer with this id at its last ray cast; none without data for it.</summary>
    public SceneObject? ObjectUnderPointer(int pointerId) => GetLastPointerEventData(pointerId)?.pointerCurrentRaycast.gameObject;

    /// <summary>The object under the mouse (pointer id −1).</summary>
    public SceneObject? ObjectUnderPointer() => ObjectUnderPointer(EventSystem.MOUSE_POINTER_ID);
}
