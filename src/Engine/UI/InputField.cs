using Engine.Core;
using Engine.Inputs;
using Engine.UI.Events;

namespace Engine.UI;

/// <summary>
/// A one-line text entry. Pressing it (while interactable) starts editing: typed characters are appended,
/// Backspace removes the last one, Enter ends the edit, Escape ends it and restores the text it had before,
/// and pressing elsewhere ends it too. Every change raises <see cref="ValueChangedEvent"/>; the end of an
/// edit raises <see cref="EndEditEvent"/>; both pass the text. The text shows in <see cref="TextComponent"/>,
/// and <see cref="Placeholder"/> shows while the text is empty.
/// </summary>
public class InputField : Selectable
{
    private string m_Text = "";
    private string m_TextAtStart = "";

    /// <summary>The text typed so far; setting it raises <see cref="ValueChangedEvent"/> when it changes.</summary>
    [TemplateField]
    public string Text
    {
        get => m_Text;
        set => SetText(value ?? "", true);
    }

    /// <summary>The text control that shows what was typed.</summary>
    public Text? TextComponent;

    /// <summary>Shown while the text is empty (a hint such as "Name...").</summary>
    public Graphic? Placeholder;

    /// <summary>At most this many characters (0: no limit).</summary>
    public int CharacterLimit;

    /// <summary>Raised with the text whenever it changes.</summary>
    public UIEvent<string> ValueChangedEvent { get; } = new();

    /// <summary>Raised with the text when an edit ends.</summary>
    public UIEvent<string> EndEditEvent { get; } = new();

    /// <summary>Whether the field is being edited.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Sets the text without raising <see cref="ValueChangedEvent"/>.</summary>
    public void SetTextWithoutNotify(string text) => SetText(text ?? "", false);

    /// <summary>Starts editing on a primary-button press while the field is interactable.</summary>
    public override void OnPointerDown(PointerEvent e)
    {
        base.OnPointerDown(e);
        if (e.Button == 0 && IsInteractable())
        {
            IsFocused = true;
            m_TextAtStart = m_Text;
        }
    }

    /// <summary>Ends the edit when the selection moves away.</summary>
    public override void OnDeselected()
    {
        base.OnDeselected();
        EndEdit();
    }

    /// <summary>Shows the text.</summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        ShowText();
    }

    /// <summary>Takes this frame's typed characters and editing keys while editing.</summary>
    protected override void OnFrame()
    {
        if (!IsFocused)
        {
            return;
        }
        if (!IsInteractable())
        {
            EndEdit();
            return;
        }
        var typed = Input.TypedText;
        if (typed.Length > 0)
        {
            var added = new System.Text.StringBuilder();
            foreach (var c in typed)
            {
                if (!char.IsControl(c))
                {
                    added.Append(c);
                }
            }
            var next = m_Text + added;
            if (CharacterLimit > 0 && next.Length > CharacterLimit)
            {
                next = next[..CharacterLimit];
            }
            SetText(next, true);
        }
        if (Input.GetKeyDown(Key.Backspace) && m_Text.Length > 0)
        {
            var cut = m_Text.Length >= 2 && char.IsLowSurrogate(m_Text[^1]) && char.IsHighSurrogate(m_Text[^2]) ? 2 : 1;
            SetText(m_Text[..^cut], true);
        }
        if (Input.GetKeyDown(Key.Escape))
        {
            SetText(m_TextAtStart, true);
            Deselect();
        }
        else if (Input.GetKeyDown(Key.Enter))
        {
            Deselect();
        }
    }

    /// <summary>Ends the edit.</summary>
    protected override void OnDisabled()
    {
        EndEdit();
        base.OnDisabled();
    }

    private void Deselect()
    {
        var es = EventSystem.Current;
        if (es != null && es.CurrentSelected == SceneObject)
        {
            es.SetSelected(null);
        }
        EndEdit();
    }

    private void EndEdit()
    {
        if (!IsFocused)
        {
            return;
        }
        IsFocused = false;
        EndEditEvent.Invoke(m_Text);
    }

    private void SetText(string text, bool notify)
    {
        if (text == m_Text)
        {
            return;
        }
        m_Text = text;
        ShowText();
        if (notify)
        {
            ValueChangedEvent.Invoke(m_Text);
        }
    }

    private void ShowText()
    {
        if (TextComponent != null && !TextComponent.IsDestroyed)
        {
            TextComponent.Content = m_Text;
        }
        if (Placeholder != null && !Placeholder.IsDestroyed)
        {
            Placeholder.Enabled = m_Text.Length == 0;
        }
    }
}
