using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// A one-line number field for the developer panel. The toolkit has no text input, and the input state carries
/// keys rather than typed characters, so a press selects the field and, while it is selected, the digit keys
/// type, Backspace deletes and Enter or Escape lets go. Letters are not taken; there is no key for a point or
/// a minus sign, so only whole non-negative numbers can be typed.
/// </summary>
public sealed class UiInputField : Component, IPointerClickHandler, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    public const int MaxLength = 12;

    private string _text = "";

    /// <summary>The caption child that shows the text.</summary>
    public Text? _textComponent;

    /// <summary>Shown while the field is empty.</summary>
    public Text? _placeholder;

    public bool IsFocused { get; private set; }

    public string text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            if (_text.Length > MaxLength)
            {
                _text = _text[..MaxLength];
            }

            Show();
        }
    }

    public void OnPointerClick(PointerEventData eventData) => EventSystem.GetCurrent(Engine)?.SetSelected(Node);

    public void OnSelect(EventSystem eventSystem)
    {
        IsFocused = true;
        Show();
    }

    public void OnDeselect(EventSystem eventSystem)
    {
        IsFocused = false;
        Show();
    }

    public void OnUpdateSelected(EventSystem eventSystem) => TakeKeys(Engine.Input);

    /// <summary>Applies this frame's key presses; public so a test can drive it without an event system.</summary>
    public void TakeKeys(InputState input)
    {
        if (!IsFocused)
        {
            return;
        }

        var changed = false;
        for (var k = Key.Digit0; k <= Key.Digit9; k++)
        {
            if (input.GetKeyDown(k) && _text.Length < MaxLength)
            {
                _text += (char)('0' + (k - Key.Digit0));
                changed = true;
            }
        }

        if (input.GetKeyDown(Key.Backspace) && _text.Length > 0)
        {
            _text = _text[..^1];
            changed = true;
        }

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape))
        {
            IsFocused = false;
            EventSystem.GetCurrent(Engine)?.SetSelected(null);
            changed = true;
        }

        if (changed)
        {
            Show();
        }
    }

    protected override void Awake() => Show();

    private void Show()
    {
        if (_textComponent != null)
        {
            _textComponent.Value = IsFocused ? _text + "|" : _text;
        }

        _placeholder?.Node.SetActive(_text.Length == 0 && !IsFocused);
    }
}
