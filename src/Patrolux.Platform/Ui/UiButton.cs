namespace Patrolux.Platform.Ui;

/// <summary>A push button: <see cref="Clicked"/> runs when the pointer is released over it after going down on it.</summary>
public sealed class UiButton : UiSelectable
{
    private readonly ListenerList _clicked = new();

    public event Action Clicked
    {
        add => _clicked.Add(value);
        remove => _clicked.Remove(value);
    }

    public int ListenerCount => _clicked.Count;

    public void AddListener(Action? handler) => _clicked.Add(handler);

    public void RemoveListener(Action? handler) => _clicked.Remove(handler);

    public void RemoveAllListeners() => _clicked.Clear();

    /// <summary>Clicks the button as the pointer would (tests, key bindings); false when it is hidden or not interactable.</summary>
    public bool Click()
    {
        if (!CanInteract)
            return false;
        _clicked.Invoke(this, "button");
        return true;
    }

    internal override void PointerClick() => Click();
}
