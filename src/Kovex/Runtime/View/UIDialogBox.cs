using System.Collections;
using Engine.Core;
using Engine.Platform;
using Engine.Routines;
using Engine.Time;
using Engine.UI;
using Kovex.Util;

namespace Kovex.Runtime.View;

/// <summary>
/// A dialog box on screen: shows the lines of a <see cref="DialogData"/> one after the other with a typing
/// effect (one visible character per step, colour markup never shown half-typed), the speaker's name and
/// avatar, and advances on its next button or after <see cref="autoNextDialogDelay"/>. Per line: typing →
/// complete → next line, or over (<see cref="onDialogOver"/>). Hook order: created (next button wired,
/// avatar handler set) → every frame (the automatic advance).
/// </summary>
public class UIDialogBox : Behaviour
{
    private const string k_ColorOpen = "<color=#";
    private const string k_ColorClose = "</color>";

    /// <summary>Called when the next line is asked for and none is left.</summary>
    [NotTemplateField]
    public Action onDialogOver = DelegateConst.DefaultAction;

    /// <summary>Called for every line shown; the box's own avatar handler by default.</summary>
    [NotTemplateField]
    public Action<DialogData.SingleDialog> onChangeAvatar;

    /// <summary>Seconds per typed character; 0 or less shows each line at once.</summary>
    public float dialogDelay = 0.02f;

    /// <summary>Seconds after a line is complete until the box advances by itself; 0 or less: never.</summary>
    public float autoNextDialogDelay;

    /// <summary>The button that advances to the next line.</summary>
    [TemplateField]
    protected Button? m_BntNextDialog;

    /// <summary>The text showing the speaker's name.</summary>
    [TemplateField]
    protected Text? m_TxtName;

    /// <summary>The text the lines are typed into.</summary>
    [TemplateField]
    protected Text? m_TxtDialog;

    /// <summary>The image showing the speaker's avatar.</summary>
    [TemplateField]
    protected Image? m_ImgAvatar;

    private Queue<DialogData.SingleDialog>? m_DialogQueue;
    private bool b_DialogAnim;
    private bool b_SingleDialogFinish;
    private float m_SingleDialogFinishTime;
    private string? m_LastAvatarId;
    private WaitSeconds? m_WaitForSeconds;
    private Routine? m_DialogueCor;
    private string m_CurDialogStr = "";

    /// <summary>Makes a box that sets the avatar itself for every line.</summary>
    public UIDialogBox() => onChangeAvatar = _OnChangeAvatar;

    /// <summary>A line is being typed.</summary>
    public bool IsTyping => b_DialogAnim;

    /// <summary>The current line is complete.</summary>
    public bool IsLineFinished => b_SingleDialogFinish;

    /// <summary>Wires the next button and the box's own avatar handler.</summary>
    protected override void OnCreated()
    {
        SetNextButton(m_BntNextDialog);
        onChangeAvatar = _OnChangeAvatar;
        if (m_TxtDialog == null)
        {
            Log.Error("UIDialogBox on \"" + Name + "\" has no dialog text (m_TxtDialog); its lines are not shown.");
        }
    }

    /// <summary>Takes the conversation's own queue and shows its first line; an empty one shows nothing.</summary>
    public void Refresh(DialogData dialogData)
    {
        ArgumentNullException.ThrowIfNull(dialogData);
        m_DialogQueue = dialogData.GetDialogs();
        m_WaitForSeconds = new WaitSeconds(dialogDelay);
        _GotoNextDialog();
    }

    /// <summary>Ends the typing at once with the whole line shown; nothing when no line is being typed.</summary>
    public void ForceOver()
    {
        if (!b_DialogAnim)
        {
            return;
        }
        StopRoutine(m_DialogueCor);
        FinishLine();
    }

    /// <summary>Sets the text the lines are typed into.</summary>
    public void SetDialogText(Text? text) => m_TxtDialog = text;

    /// <summary>Stores the button and adds the next handler to its click event (again on every call).</summary>
    public void SetNextButton(Button? button)
    {
        m_BntNextDialog = button;
        button?.ClickEvent.AddListener(_OnNextClick);
    }

    private void _OnNextClick()
    {
        if (b_DialogAnim)
        {
            // The typing finishes at its next step, with the whole line shown.
            b_DialogAnim = false;
            return;
        }
        _GotoNextDialogOrOver();
    }

    private bool _GotoNextDialog()
    {
        b_SingleDialogFinish = false;
        if (m_DialogQueue == null || m_DialogQueue.Count == 0)
        {
            return false;
        }
        var line = m_DialogQueue.Dequeue();
        if (m_DialogueCor != null)
        {
            StopRoutine(m_DialogueCor);
            m_DialogueCor = null;
        }
        m_CurDialogStr = line.text ?? "";
        StartTyping();
        if (m_TxtName != null)
        {
            m_TxtName.Content = line.name;
        }
        onChangeAvatar?.Invoke(line);
        return true;
    }

    private void _GotoNextDialogOrOver()
    {
        // Before the first Refresh there is no conversation to show or to end.
        if (m_DialogQueue == null)
        {
            return;
        }
        if (!_GotoNextDialog())
        {
            onDialogOver?.Invoke();
        }
    }

    private void StartTyping()
    {
        if (!SceneObject.IsLive || !Enabled)
        {
            // A routine cannot run on a box that is switched off: its line is shown whole.
            b_DialogAnim = true;
            FinishLine();
            return;
        }
        var routine = StartRoutine(_CorTyping(m_CurDialogStr));
        m_DialogueCor = routine.IsDone ? null : routine;
    }

    private IEnumerator _CorTyping(string text)
    {
        b_DialogAnim = true;
        if (dialogDelay > 0f)
        {
            var wait = m_WaitForSeconds ?? new WaitSeconds(dialogDelay);
            var pos = 0;
            var len = text.Length;
            var colour = false;
            while (pos < len && b_DialogAnim)
            {
                pos = PassTags(text, pos, ref colour);
                Show(colour ? string.Concat(text.AsSpan(0, pos), k_ColorClose) : text[..pos]);
                pos++;
                if (pos < len && char.IsLowSurrogate(text[pos]) && char.IsHighSurrogate(text[pos - 1]))
                {
                    // Half a character pair is never shown.
                    pos++;
                }
                yield return wait;
            }
        }
        FinishLine();
    }

    /// <summary>
    /// Moves past every colour tag at pos, so a run of tags (a close right after an open, say) is passed
    /// in one step. Only tags the text field reads as markup count; a "&lt;color=#" with no '&gt;' or no
    /// colour is ordinary text, typed like any other.
    /// </summary>
    private static int PassTags(string text, int pos, ref bool colour)
    {
        while (true)
        {
            if (string.CompareOrdinal(text, pos, k_ColorOpen, 0, k_ColorOpen.Length) == 0 && pos + k_ColorOpen.Length <= text.Length)
            {
                var end = text.IndexOf('>', pos);
                if (end > 0 && Color.TryParseHex(text[(pos + k_ColorOpen.Length)..end], out _))
                {
                    colour = true;
                    pos = end + 1;
                    continue;
                }
            }
            else if (string.CompareOrdinal(text, pos, k_ColorClose, 0, k_ColorClose.Length) == 0 && pos + k_ColorClose.Length <= text.Length)
            {
                colour = false;
                pos += k_ColorClose.Length;
                continue;
            }
            return pos;
        }
    }

    private void FinishLine()
    {
        Show(m_CurDialogStr);
        b_DialogAnim = false;
        b_SingleDialogFinish = true;
        m_SingleDialogFinishTime = Clock.GameTime;
        m_DialogueCor = null;
    }

    private void Show(string text)
    {
        if (m_TxtDialog != null)
        {
            m_TxtDialog.Content = text;
        }
    }

    /// <summary>Advances by itself once a complete line has waited <see cref="autoNextDialogDelay"/> seconds.</summary>
    protected override void OnFrame()
    {
        if (autoNextDialogDelay > 0f && b_SingleDialogFinish && Clock.GameTime - m_SingleDialogFinishTime > autoNextDialogDelay)
        {
            _GotoNextDialogOrOver();
        }
    }

    /// <summary>
    /// Switching the box off ends its typing routine; the line is shown whole and complete instead, so that
    /// neither the next button nor the automatic advance is left waiting on a step that never comes.
    /// </summary>
    protected override void OnDisabled() => ForceOver();

    /// <summary>Shows the line's avatar sprite when it changed, hides the image for an empty avatar id.</summary>
    private void _OnChangeAvatar(DialogData.SingleDialog line)
    {
        if (m_ImgAvatar == null)
        {
            return;
        }
        var id = line.avatarId ?? "";
        if (id.Length == 0)
        {
            m_ImgAvatar.SceneObject.SetActive(false);
        }
        else if (id != m_LastAvatarId)
        {
            var img = m_ImgAvatar;
            img.SceneObject.SetActive(true);
            // Sized once the sprite is there: its atlas may still be loading.
            PNGs.SetImage(img, id, "", img.SetSizeToSprite);
        }
        m_LastAvatarId = id;
    }
}
