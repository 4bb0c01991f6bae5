using Engine.Core;
using Engine.UI;

namespace Examples.UI;

/// <summary>
/// The behaviour on the example alert-dialog template "TestAlertDialog": a message and two buttons, each
/// shown only once it has been given a label. Hook order: creation, and every later showing of the pooled
/// instance, hides both buttons; the setters run afterwards, while the dialog is shown.
/// </summary>
public sealed class TestDialog : Behaviour
{
    // Set from the template when it loads; nothing in the code assigns them. Tests read them.
#pragma warning disable CS0649
    [TemplateField]
    internal Text? m_TxtMsg;

    [TemplateField]
    internal Text? m_TxtPositiveBtn;

    [TemplateField]
    internal Text? m_TxtNegativeBtn;

    [TemplateField]
    internal Button? m_BtnPositive;

    [TemplateField]
    internal Button? m_BtnNegative;
#pragma warning restore CS0649

    /// <summary>Replaces every listener of the positive button with the given one.</summary>
    public Action onTapPositive
    {
        set => ButtonListeners.Replace(m_BtnPositive, value);
    }

    /// <summary>Replaces every listener of the negative button with the given one.</summary>
    public Action onTapNegative
    {
        set => ButtonListeners.Replace(m_BtnNegative, value);
    }

    /// <summary>Sets the message text.</summary>
    public void SetMsg(string msg)
    {
        if (m_TxtMsg != null)
        {
            m_TxtMsg.Content = msg;
        }
    }

    /// <summary>Labels the positive button and shows it.</summary>
    public void SetPositiveBtn(string name) => Show(m_BtnPositive, m_TxtPositiveBtn, name);

    /// <summary>Labels the negative button and shows it.</summary>
    public void SetNegativeBtn(string name) => Show(m_BtnNegative, m_TxtNegativeBtn, name);

    // The instance is pooled: a query dialog's negative button must not stay up for the next confirm dialog.
    // The loader activates the instance before handing it over, so this runs before the view's setters.
    protected override void OnEnabled()
    {
        m_BtnPositive?.SceneObject.SetActive(false);
        m_BtnNegative?.SceneObject.SetActive(false);
    }

    private static void Show(Button? button, Text? label, string name)
    {
        if (label != null)
        {
            label.Content = name;
        }
        button?.SceneObject.SetActive(true);
    }
}
