namespace Vexlor.Engine.UI;

/// <summary>
/// A selectable that runs <see cref="onClick"/> when it is clicked (pressed and released on it) or
/// submitted with the Enter key while selected, if it is interactable.
/// </summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Raised before the handlers of every button click in the game (the click sound hooks in here).</summary>
    public static event Action<Button>? anyClicked
    {
        add => EngineContext.Current.buttonClicked += value;
        remove => EngineContext.Current.buttonClicked -= value;
    }

    public EngineEvent onClick = new();

    /// <summary>Clicks the button from code, as a pointer would (nothing happens unless it is usable).</summary>
    public void Press()
    {
        if (!IsActive() || !IsInteractable()) return;
        try { EngineContext.Current.buttonClicked?.Invoke(this); }
        catch (Exception e) { Log.Exception(e, $"Click hook of '{name}'"); }
        onClick.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    public virtual void OnSubmit(BaseEventData eventData)
    {
        if (!IsActive() || !IsInteractable()) return;
        FlashPressed();
        Press();
    }
}
