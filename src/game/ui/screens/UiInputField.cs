using RingSiege.Platform;
using RingSiege.Platform.UI;

namespace RingSiege.Game;

/// <summary>
/// A one-line number field for the developer panel. A press selects the field; while it is selected the typed
/// digits go in (with key repeat), Backspace deletes and Enter or Escape lets go. Other characters are not
/// taken, so only whole non-negative numbers can be typed.
/// </summary>
public sealed class UiInputField : Component, IPointerClickHandler, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler
{
    public const int MaxLength = 12;

    private string _text = "";

    /// <summary>Only the digits are taken (the number fields); a free text line takes every printable character.</summary>
    public bool _digitsOnly = true;

    public int _maxLength = MaxLength;

    /// <summary>Enter keeps the field selected (a command line) instead of letting go.</summary>
    public bool _keepFocusOnEnter;

    /// <summary>Raised by Enter, before the field lets go.</summary>
    public event Action<UiInputField>? Submitted;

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
            if (_text.Length > _maxLength)
            {
                _text = _text[.._maxLength];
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

    /// <summary>Applies this frame's typed characters; public so a test can drive it without an event system.</summary>
    public void TakeKeys(InputState input)
    {
        if (!IsFocused)
        {
            return;
        }

        var changed = false;
        var done = false;
        var typed = input.Typed;
        for (var i = 0; i < typed.Count && !done; i++)
        {
            var c = typed[i];
            if (c == TypedText.Enter)
            {
                done = true;
            }
            else if (c == TypedText.Backspace)
            {
                if (_text.Length > 0)
                {
                    _text = _text[..^1];
                    changed = true;
                }
            }
            else if ((!_digitsOnly || c is >= '0' and <= '9') && _text.Length < _maxLength)
            {
                _text += c;
                changed = true;
            }
        }

        if (done)
        {
            Submitted?.Invoke(this);
            changed = true;
        }

        if ((done && !_keepFocusOnEnter) || input.GetKeyDown(Key.Escape))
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
