using Vexlor.Engine;

namespace Vexlor.Game.Infrastructure;

/// <summary>An event whose argument is the event object itself; a listener answers by filling <see cref="stageName"/>.</summary>
[Serializable]
public sealed class MyIntEvent
{
    public string stageName = "";

    [NonSerialized] readonly List<Action<MyIntEvent>> listeners = new();

    public int listenerCount => listeners.Count;

    public void AddListener(Action<MyIntEvent> listener)
    {
        if (listener != null) listeners.Add(listener);
    }

    public void RemoveListener(Action<MyIntEvent> listener) => listeners.Remove(listener);

    /// <summary>Calls every listener with <paramref name="argument"/>; a failing listener is logged and the rest still run.</summary>
    public void Invoke(MyIntEvent argument)
    {
        foreach (var listener in listeners.ToArray())
        {
            try { listener(argument); }
            catch (Exception e) { Log.Exception(e, "Level name listener"); }
        }
    }
}
